/*
 * Answers the game's service requests from memory, so tests can play out a cloud account without a
 * network. Answer serves save downloads by path, then checks the API path and signature before
 * dispatching on the act. Its account lookups go through Of, which follows a link from one social
 * id to another. Linking takes two calls: one device obtains a code, then the other submits it and
 * from then on shares the first one's account.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Tarvelion.Game.Tests.Online;

/// <summary>
/// The state behind the loopback service: accounts with their counters, achievements and saves, identities tied to
/// them, and link codes. Just enough of the service for two devices to share one account.
/// </summary>
public sealed class FakeAccounts
{
    private readonly ConcurrentDictionary<string, Account> _accounts = new();
    private readonly ConcurrentDictionary<string, string> _links = new();
    /// <summary>
    /// Maps an upper-case link code to the social id that asked for it.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> _codes = new();

    /// <summary>
    /// Prefix of the save URLs that init hands out, so it must be set before a client downloads
    /// from them.
    /// </summary>
    public string Address { get; set; } = "";

    public string NextCode { get; set; } = "abc123def";

    /// <summary>
    /// An unlinked id stands for itself, and an unknown one gets a fresh empty account. After B
    /// links to A, Of(B) returns A's account.
    /// </summary>
    public Account Of(string socialId) =>
        _accounts.GetOrAdd(_links.GetValueOrDefault(socialId, socialId), _ => new Account());

    public ServiceAnswer Answer(ServiceRequest request)
    {
        if (request.Path.StartsWith("/files/", StringComparison.Ordinal))
        {
            // Splitting "/files/p1/a%2Fb" gives "", "files", "p1", "a%2Fb"; unescaping after the
            // split keeps a slash inside the save name.
            var (owner, name) = (request.Path.Split('/')[2], Uri.UnescapeDataString(request.Path.Split('/')[3]));
            return Of(owner).Saves.TryGetValue(name, out var save)
                ? ServiceAnswer.Bytes(save.Bytes)
                : ServiceAnswer.Text("", 404);
        }
        if (request.Path != ServerUtils.ApiPath)
            return ServiceAnswer.Text("", 404);
        if (!request.SignatureValid)
            return LoopbackService.Signed("""{"error":"WrongSig"}""");

        var socialId = request["socialUserId"];
        var account = Of(socialId);
        switch (request["act"])
        {
            case "init":
                return LoopbackService.Signed(
                    Json.Write(
                        new ServerAnswer.User
                        {
                            id = 1,
                            Missions = [.. account.Missions.Values],
                            Achievements = [.. account.Achievements],
                            Files =
                            [
                                .. account.Saves.Select(save => new ServerAnswer.CloudFile
                                {
                                    name = save.Key,
                                    playedTime = save.Value.PlayedTime,
                                    url =
                                        $"{Address}/files/{_links.GetValueOrDefault(socialId, socialId)}/{Uri.EscapeDataString(save.Key)}",
                                }),
                            ],
                        }
                    )
                );
            case "setUser":
                var payload = JsonSerializer.Deserialize<ServerAnswer.SetUser>(
                    request["user"],
                    new JsonSerializerOptions { IncludeFields = true }
                )!;
                // Missions merge by sid, so ones absent from the payload stay, whereas the
                // achievements list is replaced whole.
                foreach (var mission in payload.Missions)
                    account.Missions[mission.sid!] = mission;
                account.Achievements = [.. payload.Achievements];
                return LoopbackService.Signed("""{"error":""}""");
            case "saveFile":
                account.Saves[request["name"]] = (request.Files["file_body"], ulong.Parse(request["playedTime"]));
                return LoopbackService.Signed("""{"error":""}""");
            case "getLinkDeviceCode":
                // Stored in upper case but sent as is: "abc123def" is found only when submitted as
                // "ABC123DEF".
                _codes[NextCode.ToUpperInvariant()] = socialId;
                return LoopbackService.Signed($$"""{"error":"","Code":"{{NextCode}}","ExpiredSeconds":600}""");
            case "setLinkDeviceCode":
                if (!_codes.TryGetValue(request["linkDeviceCode"], out var first))
                    return LoopbackService.Signed("""{"error":"Broken code string"}""");
                // The submitting id now resolves to the first device's account; its own earlier
                // progress is not merged in.
                _links[socialId] = first;
                return LoopbackService.Signed("""{"error":""}""");
            default:
                return LoopbackService.Signed("""{"error":"Unknown act"}""");
        }
    }

    public sealed class Account
    {
        public ConcurrentDictionary<string, ServerAnswer.Mission> Missions { get; } = new();
        public List<string> Achievements { get; set; } = [];
        public ConcurrentDictionary<string, (byte[] Bytes, ulong PlayedTime)> Saves { get; } = new();
    }
}

namespace Network;

/// <summary>The records that the web service answers with, read from JSON by field name.</summary>
public static class ServerAnswer
{
    public class Base
    {
        /// <summary>Empty or absent on success.</summary>
        public string? error;
    }

    public sealed class User : Base
    {
        public uint id;
        public Mission[]? Missions;
        public string[]? Achievements;
        public CloudFile[]? Files;

        public override string ToString() =>
            $"id={id}, files={Files?.Length ?? 0}, missions=[{string.Join(", ", Missions ?? [])}], "
            + $"achievements={Achievements?.Length ?? 0}";
    }

    /// <summary>A game mode's counters.</summary>
    public sealed class Mission
    {
        public string? sid;
        public int countStart;
        public int countWin;
        public int countLose;

        public override string ToString() => $"{sid}({countStart}/{countWin}/{countLose})";
    }

    /// <summary>A save kept by the service.</summary>
    public sealed class CloudFile
    {
        public string? name;
        public ulong playedTime;
        public string? url;
        public bool deleted;

        public override string ToString() => $"{name}({playedTime}{(deleted ? ", deleted" : "")})";
    }

    public sealed class LinkDeviceCode : Base
    {
        public string? Code;
        public int ExpiredSeconds;
    }

    /// <summary>What the game tells the service of the profile.</summary>
    public sealed class SetUser
    {
        public Mission[] Missions = [];
        public string[] Achievements = [];
    }

    public sealed class UserMessage
    {
        public string Name = "";
        public string Message = "";
    }

    /// <summary>The supporters' wall, read from its text list rather than from JSON.</summary>
    public sealed class UsersMessages : Base
    {
        public UserMessage[] Messages = [];
    }
}

namespace Social;

/// <summary>
/// The hidden object that the page calls back by name. It lives for the whole run and passes each answer on to the
/// adapter that made it.
/// </summary>
public abstract class SocialJsReceiver : Component
{
    public const string ObjectName = "SocialJsWrapper";

    internal BrowserSoNetManager Manager = null!;

    /// <summary>Makes the receiver of an adapter, on an object of its own that survives scene changes.</summary>
    internal static T Create<T>(BrowserSoNetManager manager)
        where T : SocialJsReceiver, new()
    {
        var receiver = new SceneObject(ObjectName).Add<T>();
        receiver.Manager = manager;
        // The page may answer before the object's first frame.
        if (Host.Browser is { } page)
            page.MessageReceived += receiver.OnMessage;
        return receiver;
    }

    /// <summary>One call of the page: the name of a method of this object and its text.</summary>
    public void Receive(string method, string text)
    {
        switch (method)
        {
            case "OnInited":
                Manager.OnInited(text);
                break;
            case "OnGetSelf":
                Manager.OnGetSelf(text);
                break;
            case "OnGetUsers":
                Manager.OnGetUsers(text);
                break;
            case "OnGetMyFriends":
                Manager.OnGetMyFriends(text);
                break;
            case "OnGetAppUsers":
                Manager.OnGetAppUsers(text);
                break;
            case "OnGroupMember":
                Manager.OnGroupMember(text);
                break;
            case "OnGetUserSettings":
                Manager.OnGetUserSettings(text);
                break;
            case "OnError":
                Log.Error($"Social API error: {text}");
                break;
            default:
                Log.Warning($"[{GetType().Name}] Unknown call {method}");
                break;
        }
    }

    protected override void WhenStarted() => SoNetWebglWrapper.ExternalCall("SocialGetSelf");

    protected override void WhenDestroyed()
    {
        if (Host.Browser is { } page)
            page.MessageReceived -= OnMessage;
    }

    private void OnMessage(string objectName, string method, string text)
    {
        if (objectName == ObjectName)
            Receive(method, text);
    }
}

/// <summary>The page calls of the Odnoklassniki network.</summary>
public sealed class OdnoklassnikiWrapper : SocialJsReceiver;

/// <summary>The page calls of the VKontakte network.</summary>
public sealed class VkontakteWrapper : SocialJsReceiver;

/// <summary>The page calls of the Yandex games portal.</summary>
public sealed class YandexWrapper : SocialJsReceiver;

namespace Network;

// PENDING: the whole client; these are only the members that the core calls
/// <summary>The client of the web service.</summary>
public sealed class Server
{
    public bool Initialized => false;

    public bool OnAppStart(bool forceUpdateUser) => false;

    public void SendUser(User user) { }
}

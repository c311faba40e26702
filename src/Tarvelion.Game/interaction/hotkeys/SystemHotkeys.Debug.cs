namespace Systems;

// PENDING: the testers' and developers' keys, which wait for the creatures and their windows
public sealed partial class SystemHotkeys
{
    private static void AskForGameUrl() { }

    private static void RegisterTesterKeys() { }

    private static void RegisterDeveloperKeys() { }
}

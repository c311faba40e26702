namespace Core;

/// <summary>The base of the records that tell a window what to show when it opens.</summary>
public class WinBaseParams;

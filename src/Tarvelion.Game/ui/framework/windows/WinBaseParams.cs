namespace Ui;

/// <summary>The base of the records with which windows are opened. A window ignores a record that is not its own.</summary>
public class WinBaseParams;

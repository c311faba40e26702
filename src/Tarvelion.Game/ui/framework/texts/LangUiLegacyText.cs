namespace Ui;

/// <summary>A <see cref="LangUi"/> for a <see cref="PlainLabel"/>.</summary>
public sealed class LangUiLegacyText : LangUi;

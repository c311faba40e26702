// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Performance", "CA1861", Scope = "member", Target = "~M:Tarvelion.Dev.Check.Rules.WindowRule.Check(Tarvelion.Dev.Check.CheckedContent)")]
[assembly: SuppressMessage("Performance", "CA1861", Scope = "member", Target = "~M:Tarvelion.Dev.GroundSheets.Draw(Tarvelion.Dev.Gallery)")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "member", Target = "~M:Tarvelion.Dev.KitSample.FillWithIcons(Tarvelion.Runtime.Scenes.SceneObject)")]

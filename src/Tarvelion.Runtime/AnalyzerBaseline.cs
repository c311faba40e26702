// Findings of the code analysis that are left to mend, type by type. Mend a type and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.ClassIndex")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.ContentLibrary")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.Expander")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.ValueReader")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "type", Target = "~T:Tarvelion.Runtime.Maths.Vec2")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "type", Target = "~T:Tarvelion.Runtime.Maths.Vec2Int")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "type", Target = "~T:Tarvelion.Runtime.Maths.Vec3")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "type", Target = "~T:Tarvelion.Runtime.Maths.Vec4")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Tarvelion.Runtime.Rendering.Camera")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Tarvelion.Runtime.Rendering.Shader")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Tarvelion.Runtime.Rendering.Sprite")]

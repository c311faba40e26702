// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec2.Equals(System.Object)")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec2Int.Equals(System.Object)")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec3.Equals(System.Object)")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec4.Equals(System.Object)")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Tarvelion.Runtime.Rendering.Camera.IsOrthographic")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Tarvelion.Runtime.Rendering.Sprite.Triangles")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.ClassIndex")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.ContentLibrary")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.Expander")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Assets.ValueReader")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "type", Target = "~T:Tarvelion.Runtime.Rendering.Shader")]

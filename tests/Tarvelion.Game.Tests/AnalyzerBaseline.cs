// Findings of the code analysis that are left to mend, type by type. Mend a type and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage(
    "Performance",
    "CA1861",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Audio.MusicTests"
)]
[assembly: SuppressMessage(
    "Usage",
    "CA1816",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Buildings.BuildingScenario"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1861",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Buildings.ConstructionTests"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1822",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Debug.DumpTests.Node"
)]
[assembly: SuppressMessage("Usage", "CA1816", Scope = "type", Target = "~T:Tarvelion.Game.Tests.Drones.DroneScenario")]
[assembly: SuppressMessage(
    "Usage",
    "CA1816",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Interaction.PlayScenario"
)]
[assembly: SuppressMessage(
    "Usage",
    "CA1816",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Interface.InterfaceTest"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1310",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Logistics.TruckTests"
)]
[assembly: SuppressMessage(
    "Interoperability",
    "CA1416",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Online.AccountTests"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Online.FakeAccounts"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1869",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Online.FakeAccounts"
)]
[assembly: SuppressMessage(
    "Security",
    "CA5351",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Online.LoopbackService"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1310",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Online.ReportingTests"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1310",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Paths.NavigationWorldTests"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1310",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Persistence.SaveFileTests"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1305",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Presentation.OverlayTests"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1861",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Render.HardwareSupportTests"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1861",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Render.RenderKitTests"
)]
[assembly: SuppressMessage(
    "Performance",
    "CA1859",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Space.SpatialQueryTests"
)]
[assembly: SuppressMessage(
    "Globalization",
    "CA1310",
    Scope = "type",
    Target = "~T:Tarvelion.Game.Tests.Windows.ResearchWindowTests"
)]

/*
 * Lists the player's networks, one pooled panel each, and rebuilds them while the window is open.
 * Init opens the window, fills the panels and scrolls to the requested network if there is one.
 * After that EachFrame calls Recreate whenever enough game ticks have passed. A panel's button
 * sends the camera to its network and closes the window.
 */
namespace Ui.Windows;

/// <summary>The overview of the player's power networks.</summary>
public sealed partial class WinEnergy : WinBase, IWinFullscreen, IWinBlockHotkeys
{
    /// <summary>As often as a network takes a sample for its histogram.</summary>
    private const int RefreshTicks = 60;

    private WorldBase _world = null!;
    private Tick _lastRecreateTick;

    public ScrollView Scroll = null!;
    public MyLayoutGroupBase Content = null!;

    public HotkeysBlocker Reason => HotkeysBlocker.WinEnergy;

    private PoolListComponent<OneElectricSystem2> Panels => field ??= new(Content.Owner);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _world = world;
        Open();
        Recreate(animate: false);
        Scroll.VerticalPosition = 1;
        // The search needs the filled panels, since a panel gets its Id in its own Init. If no
        // panel has the requested id, the list stays at the top.
        if (
            winParams is WinParams request
            && Panels.Shown().FirstOrDefault(panel => panel.Id == request.SubSystemId) is { } wanted
        )
            Scroll.CenterToItemLeftTop(wanted.Rect);
    }

    protected override void EachFrame()
    {
        // Counts game ticks, not frames: after a rebuild at tick 1200 the next comes at 1260 or
        // later, and none comes while the tick stands still.
        if (IsOpened && _world.Tick - _lastRecreateTick >= RefreshTicks)
            Recreate(animate: true);
    }

    private void Recreate(bool animate)
    {
        _lastRecreateTick = _world.Tick;
        // Networks of others are left out, and so are those without sources, consumers and
        // batteries.
        var networks = _world.ConfigGame.GameStatistics.ElectricitySubSystems.Where(network =>
            network.IsPlayer && (network.HasPowerSources || network.HasConsumers || network.HasBatteries)
        );
        Panels.Fill(networks, (panel, network) =>
        {
            panel.SetActions(this.ShowEntityInfo, OnGotoSubsystem);
            panel.Init(network, _world.ConfigGame.ConfigEntities, animate);
        });
        Content.UpdateMyLayout();
    }

    private void OnGotoSubsystem(int id)
    {
        _world.AddCommand(new CmdCameraToElectricity(id));
        Close();
    }
}

namespace Core.Config;

public sealed partial class ConfigGame
{
    public GamePause SystemTickPaused;
    public HotkeysBlocker SystemHotkeysBlocker;

    /// <summary>How many open windows hold <see cref="HotkeysBlocker.KeyTakingWindow"/>.</summary>
    public int KeyTakingWindows;

    /// <summary>A full-screen window covers the world, which is therefore not drawn.</summary>
    public bool IsStoppedDrawGame;

    /// <summary>What the picture shows, shaken with the view: for drawing.</summary>
    public FloatRect VisibleRect;

    /// <summary>
    /// What the view looks at on the steady map, without a shake's jolt, as the pointer sees it: for whatever is placed
    /// or decided by the middle of the view.
    /// </summary>
    public FloatRect SteadyVisibleRect;
    public float CameraDistance;
    public bool MiniMapEnabled;
    public bool IsRepairAllButton;

    /// <summary>The repair-all button is on screen: something can be repaired and no lesson hides it.</summary>
    public bool ShowsRepairAllButton => IsRepairAllButton && (Tutorial.HiddenUiButtons & UiButtons.RepairAll) == 0;
    public HashSet<EntityBase> VisibleAggressiveMonsters = [];

    /// <summary>The bullets in flight that air defence may shoot down.</summary>
    public HashSet<IBullet> BigBullets = [];

    /// <summary>Constructions finish at once.</summary>
    public bool MomentumConstruction;

    /// <summary>Everything can be built, whatever the shop and the biome say.</summary>
    public bool ConstructAll;
    public bool IgnoreResearch;
    public bool HideBuildingIcons;

    /// <summary>The ids of the entities that a cut-scene keeps from being drawn.</summary>
    public HashSet<int> HideEntities = [];

    public bool MapEditor
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }
    public bool ShowResourceIcons
    {
        get => Flags.GetFlag1();
        set => Flags.SetFlag1(value);
    }
    public bool ShowEnergy
    {
        get => Flags.GetFlag2();
        set => Flags.SetFlag2(value);
    }
    public bool ShowCombatZone
    {
        get => Flags.GetFlag3();
        set => Flags.SetFlag3(value);
    }
    public bool ShowGrid
    {
        get => Flags.GetFlag4();
        set => Flags.SetFlag4(value);
    }
    public bool ShowRadars
    {
        get => Flags.GetFlag5();
        set => Flags.SetFlag5(value);
    }
    public bool ShowBuildingZone
    {
        get => Flags.GetFlag6();
        set => Flags.SetFlag6(value);
    }

    /// <summary>The player opened this game in the map editor from the load window.</summary>
    public bool UserMapEditor
    {
        get => Flags.GetFlag7();
        set => Flags.SetFlag7(value);
    }

    public bool GamePaused =>
        SystemTickPaused != GamePause.None
        || GameSession.TickPaused
        || MapEditor
        || PuzzleGame is { PlanningMode: true };

    public bool IsCutScene => CurrentUiMode == UiMode.CutScene;
    public bool IsPuzzleWatch => CurrentUiMode == UiMode.PuzzleWatch;
    public bool AreSelectedBuildingsInteractable => CurrentUiMode == UiMode.Normal;
    public bool ControlHotkeysEnabled => SystemHotkeysBlocker == HotkeysBlocker.None && CurrentUiMode == UiMode.Normal;
    public bool CameraHotkeysEnabled =>
        SystemHotkeysBlocker == HotkeysBlocker.None && CurrentUiMode is UiMode.Normal or UiMode.PuzzleWatch;

    private UiMode CurrentUiMode => Tutorial?.UiMode ?? UiMode.Normal;

    private void ClearViewState()
    {
        SystemTickPaused = GamePause.None;
        SystemHotkeysBlocker = HotkeysBlocker.None;
        KeyTakingWindows = 0;
        IsStoppedDrawGame = false;
        MiniMapEnabled = false;
        HideBuildingIcons = false;

        // Ids restart with the next game, so nothing may go on pointing at this one's entities.
        VisibleAggressiveMonsters.Clear();
        BigBullets.Clear();
        HideEntities.Clear();
    }
}

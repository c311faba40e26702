namespace Core;

/// <summary>What quests and cut-scenes impose on the interface: its mode, and what is hidden or highlighted.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class Tutorial
{
    /// <summary>No tutorial hints are shown.</summary>
    [RecordVersion(1)]
    public bool Disabled;

    /// <summary>One bit for each short camera action that has been played.</summary>
    [RecordVersion(1)]
    public ulong PassedActions;

    [RecordVersion(1)]
    public BuildLimit? TutorialBuildLimit;

    [RecordVersion(1)]
    public UiMode UiMode;

    [RecordVersion(2)]
    public SelectedEntityAction HiddenActionButtons;

    [RecordVersion(2)]
    public UiButtons HiddenUiButtons;

    public SelectedEntityAction HighlightedActionButtons;
    public string? HighlightedEntitySid;
    public string? HighlightedShopEntitySid;
    public string? HighlightedProduceRecipe;
    public string? HighlightedResearchSid;
    public string? HighlightedRecipeSid;
    public SelectedEntityAction DisabledActionButtons;

    /// <summary>The buttons of the HUD at which a hand points for the current lesson.</summary>
    public UiButtons PointedUiButtons;

    /// <summary>A building whose output must face a free cell, because a later lesson puts something there.</summary>
    public KeptOutputRule? KeptOutput;

    private DontShowAgainMark? _marks;

    // Asked for every building the panel shows, in every frame: a plain mask, which boxes nothing in any build.
    public bool IsShopDisabled => (HiddenUiButtons & UiButtons.Shop) != 0;
    public bool HideNotResearchedEntityAtShop => HiddenActionButtons != 0;

    private DontShowAgainMark Marks => _marks ??= (DontShowAgainMark)DeviceConfig.TutorialDontShowAgain;

    public void SetUiMode(UiMode mode) => UiMode = mode;

    public void SetBuildLimit(string entitySid, Vec2 position, Rotation rotation) =>
        TutorialBuildLimit = new BuildLimit
        {
            EntitySid = entitySid,
            Position = position,
            Rotation = rotation,
        };

    public void ResetBuildLimit() => TutorialBuildLimit = null;

    public void SetKeptOutput(string? buildingSid, string nextSid) =>
        KeptOutput = buildingSid is null ? null : new KeptOutputRule(buildingSid, nextSid);

    public void SetHighlightedActionButtons(string? entitySid, SelectedEntityAction highlightButtons)
    {
        HighlightedEntitySid = entitySid;
        HighlightedActionButtons = highlightButtons;
    }

    public void SetDisabledActionButtons(SelectedEntityAction disabledButtons) =>
        DisabledActionButtons = disabledButtons;

    public void SetHighlightedShop(string? entitySid) => HighlightedShopEntitySid = entitySid;

    public void SetHighlightedProduceRecipe(string? recipe) => HighlightedProduceRecipe = recipe;

    public void SetHighlightedResearch(string? researchSid) => HighlightedResearchSid = researchSid;

    public void SetHighlightedRecipe(string? recipeSid) => HighlightedRecipeSid = recipeSid;

    public bool IsCutSceneDisabled(int index) => (PassedActions & (1UL << index)) != 0;

    public void SetCutSceneDisabled(int index, bool disabled) =>
        PassedActions = disabled ? PassedActions | (1UL << index) : PassedActions & ~(1UL << index);

    public bool HasDontShowAgainMark(DontShowAgainMark mark) => (Marks & mark) != 0;

    /// <summary>The marks belong to the device, so they hold for every game played on it.</summary>
    public void SetDontShowAgainMark(DontShowAgainMark mark, bool value)
    {
        _marks = value ? Marks | mark : Marks & ~mark;
        DeviceConfig.TutorialDontShowAgain = (int)Marks;
    }

    public void InitDontShowAgain() => _marks = null;

    public void ResetAllHighlightsAndLimit()
    {
        TutorialBuildLimit = null;
        KeptOutput = null;
        PointedUiButtons = UiButtons.None;
        HiddenUiButtons = UiButtons.None;
        DisabledActionButtons = HiddenActionButtons = HighlightedActionButtons = 0;
        HighlightedEntitySid = HighlightedShopEntitySid = HighlightedResearchSid = null;
        HighlightedProduceRecipe = HighlightedRecipeSid = null;
    }

    /// <summary>The building whose output must stay free, and what is to go in front of it.</summary>
    public sealed class KeptOutputRule(string buildingSid, string nextSid)
    {
        public string BuildingSid => buildingSid;
        public string NextSid => nextSid;

        /// <summary>A planned building of the next sid, outside the world, that stands in for it in tests of the cell.</summary>
        public EntityBase? Example;
    }

    /// <summary>The one place where the tutorial lets a kind of building go.</summary>
    [Record(RecordContent.OnlyMarked)]
    public sealed class BuildLimit
    {
        public const int WrongPosition = 1;
        public const int WrongRotation = 2;

        [RecordVersion(1)]
        public string EntitySid = "";

        [RecordVersion(1)]
        public Vec2 Position;

        [RecordVersion(1)]
        public Rotation Rotation;

        /// <summary>Gives 0 for a placement that is allowed.</summary>
        public int Check(string? entitySid, Vec2 position, Rotation rotation)
        {
            if (entitySid != EntitySid)
                return 0;
            if (position != Position)
                return WrongPosition;

            return rotation == Rotation ? 0 : WrongRotation;
        }
    }
}

namespace Entities.Abstract;

/// <summary>A piece of landscape too large to dig away: drones lay explosives, and it leaves rubble.</summary>
public abstract class EntityExplosiveObstacleBase : EntityObstacleBase
{
    public const string NeedResearchSid = "plastic.explosive";
    public const string ToggleCodeExplodeObstacle = "ToggleCode_ExplodeObstacle";
    public const float SecondsWaitAfterExplosion = 1.2f;

    private const float SecondsToBlast = 0.6f;

    public override EntityLayer Layer => EntityLayer.Base;

    /// <summary>The outline, counted from the lower-left corner of the bounding box; 0 is outside.</summary>
    public abstract byte[,]? GetCells { get; }

    /// <summary>Map cells to one side of a cell of the outline.</summary>
    public abstract int CellScale { get; }

    protected abstract float CellsPerLeftover { get; }

    /// <summary>
    /// None for a plan: the blasting that it would order sets the plan down as one to blast, past the rules of building
    /// that kept it a plan, such as a hill planned in the map editor over a lake.
    /// </summary>
    protected SelectedEntityAction ExplosionButton =>
        IsPlanned ? SelectedEntityAction.None
        : IsDismantling ? SelectedEntityAction.Cancel
        : !CanBeRemoved ? SelectedEntityAction.None
        : HasExplosives ? SelectedEntityAction.Explode
        : SelectedEntityAction.ExplodeDisabled;

    private bool HasExplosives => !IsRemoved && World.ConfigGame.Research.CanUseResearch(NeedResearchSid);

    protected override string? ResearchHoldingBack(SelectedEntityAction button) =>
        button == SelectedEntityAction.Explode ? NeedResearchSid : null;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button is SelectedEntityAction.Explode or SelectedEntityAction.ExplodeDisabled)
            AskToDismantling();
        else if (button == SelectedEntityAction.Cancel && IsDismantling)
            World.AddCommand(new CmdEntityStatus(this, EntityStatus.Normal));
        else
            base.OnActionButton(button);
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode == ToggleCodeExplodeObstacle && IsDestroyed)
            RemoveAndDropObstacles();
        base.SetToggle(toggleCode);
    }

    protected override void AskToDismantling()
    {
        if (HasExplosives)
            base.AskToDismantling();
        else
            UiUtils.ShowWinNeedResearch(World, NeedResearchSid);
    }

    protected override void DoDismantlingDone()
    {
        var box = Form.BoundingBox;
        World.AddCommand(new CmdEntityStatus(this, EntityStatus.Destroyed));
        PostLater(SecondsWaitAfterExplosion, new CmdEntityToggle(this, ToggleCodeExplodeObstacle));
        PostLater(SecondsToBlast, new CmdWarExplosionRect(box.ToRect(), int.MaxValue, DamageType.Anything, this));
        RavineUtils.ShowRavineExplosion(
            World,
            box,
            GetCells,
            CellScale,
            ((ConfigEntityObstacleBase)ConfigBase).DismantlingDoneEffect,
            RandomUtils.CreateRandom(World.Tick, EntityId)
        );
    }

    private void PostLater(float seconds, CmdBase command) =>
        World.AddCommand(new CmdDelay(World.Tick + World.ConfigGame.SecondToTicks(seconds), command));

    private void RemoveAndDropObstacles()
    {
        BuildUtils.RemoveAndDropResources(this);

        // Already now, so that the rubble may lie where this stood.
        WillBeRemoved = true;
        var box = Form.BoundingBox;
        BuildUtils.CreateEntitiesAfterLakeHillExplosion(
            this,
            Scalar.RoundToInt(box.Width * box.Height / CellsPerLeftover)
        );
    }
}

namespace Entities.Components;

// The job of fetching a research sample.
public sealed partial class ComponentExplorerDroneActionButton
{
    public const string GetSamplerButtonName = "sampler";

    private const string NoSamplerError = "[ComponentExplorerDroneActionButton] Has not sampler";

    public void AddSamplerButton(
        EntityBase parent,
        ResourceWithCount researchSampler,
        Func<Vec2?, Vec2>? droneWorkLocalOffset,
        Action? onGetSamplerDone,
        float getSamplerDurationSeconds = DroneUtils.DroneGetSamplerDuration
    )
    {
        var slot = AddButton(
            parent,
            GetSamplerButtonName,
            SelectedEntityAction.GetSampler,
            ExplorerDroneAction.GetSampler,
            parent.World.ConfigGame.SecondToTicks(getSamplerDurationSeconds),
            OnGetSamplerDone,
            DroneUtils.DroneActionPriorityGetSampler,
            IsNeedSampler,
            droneWorkLocalOffset,
            OnGetSamplerButtonPressed,
            onGetSamplerDone
        );
        if (slot >= 0)
            _actions[slot].Sampler = researchSampler;
    }

    /// <summary>Whether the player has sent the explorer here for this sample, and it has not taken it yet.</summary>
    public bool IsSamplerOrdered(ResourceType sample)
    {
        foreach (var action in _actions)
        {
            if (
                action.Name == GetSamplerButtonName
                && action.Sampler.Type == sample
                && GetState(action) == AscDroneState.WaitDrone
            )
                return true;
        }
        return false;
    }

    private bool IsNeedSampler()
    {
        // A plan, such as a lake the editor is setting down, is not there yet to take a sample from.
        if (
            _parent.IsRemoved
            || _parent.Status is EntityStatus.Hidden or EntityStatus.Broken or EntityStatus.Planned
            || FindOpenSampler() is not { } action
        )
            return false;
        if (_parent.World.ConfigGame.Research.HaveNeedResourceType(action.Sampler.Type) is not null)
            return true;

        // Research that is done stays done, so the search through it need not be repeated.
        action.IsButtonAvailable = static () => false;
        return false;
    }

    private bool OnGetSamplerButtonPressed()
    {
        if (FindOpenSampler() is { } action)
        {
            var offset = action.DroneWorkLocalOffset?.Invoke(null) ?? Vec2.Zero;
            DroneUtils.DoGetSampler(_parent, action.Sampler.Type, offset, CreateToggle(action, startOrCancel: true));
        }
        else
        {
            Log.Error(NoSamplerError);
        }
        return true;
    }

    private bool OnGetSamplerDone(EntityBase drone)
    {
        if (drone is not EntityDroneExplorer explorer)
            return false;
        if (FindOpenSampler() is not { } action)
        {
            Log.Error(NoSamplerError);
            return false;
        }

        explorer.AddSampler(action.Sampler);
        return true;
    }

    private OneAction? FindOpenSampler()
    {
        foreach (var action in _actions)
        {
            if (!action.Sampler.Empty && GetState(action) != AscDroneState.Done)
                return action;
        }
        return null;
    }
}

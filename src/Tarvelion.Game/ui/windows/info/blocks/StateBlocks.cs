namespace Ui.Windows;

/// <summary>What is being done to the entity, or what is wrong with it.</summary>
public sealed class WinEntityInfoBlockStatus : WinEntityInfoBlockBase
{
    private readonly TextCache<(EntityStatus Status, string? Sid)> _text = new(state =>
        state.Status
            is EntityStatus.Dismantling
                or EntityStatus.Damaged
                or EntityStatus.Upgrade
                or EntityStatus.Hidden
                or EntityStatus.Broken
            ? EntityUtils.GetStatusDescription(state.Sid, state.Status)
            : LangUtils.Lang($"EntityStatus.{state.Status}")
    );

    public Label StatusText = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (SetActive(data.StatusBlock))
            StatusText.Text = _text[(data.StatusEntityStatus, data.StatusEntitySid)];
    }
}

/// <summary>Whatever the entity has to say in words.</summary>
public sealed class WinEntityInfoBlockText : WinEntityInfoBlockBase
{
    public Label InfoText = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (SetActive(data.TextInfoBlock))
            InfoText.Text = data.TextInfoText;
    }
}

/// <summary>Why the plan cannot be built where it stands, shown while it is planned.</summary>
public sealed class WinEntityInfoBlockObjection : WinEntityInfoBlockBase
{
    public Label ObjectionText = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (SetActive(data.ObjectionBlock))
            ObjectionText.Text = data.ObjectionText;
    }
}

/// <summary>The health of a damaged entity.</summary>
public sealed class WinEntityInfoBlockHitpoints : WinEntityInfoBlockBase
{
    public Slider HitpointsSlider = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (SetActive(data.HitpointsBlock))
            HitpointsSlider.Value = (float)data.HitpointsCurrent / Math.Max(1, data.HitpointsMax);
    }
}

/// <summary>A named bar: a charge, a growth or a reload.</summary>
public sealed class WinEntityInfoBlockProgress : WinEntityInfoBlockBase
{
    public Label BatteryText = null!;
    public Slider BatterySlider = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.ProgressBlock))
            return;
        BatteryText.ShowOrHide(data.ProgressText);
        BatterySlider.Value = data.ProgressPercent;
    }
}

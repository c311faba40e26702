/*
 * Carries the entity for the camera to follow. The reference may be null and is stored as given,
 * without a log entry.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Makes the camera follow an entity.</summary>
public sealed class CmdCameraFollow : CmdBaseView
{
    public CmdCameraFollow(EntityBase? targetEntity)
    {
        TargetEntity = targetEntity;
    }

    public EntityBase? TargetEntity { get; }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" TargetEntity={EntityUtils.ToShortString(TargetEntity)}");
}

/*
 * Carries only the id of the power network to show, so the network itself must be looked up when
 * the command is handled.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Shows a power network.</summary>
public sealed class CmdCameraToElectricity : CmdBaseView
{
    public CmdCameraToElectricity(int electricityId)
    {
        ElectricityId = electricityId;
    }

    public int ElectricityId { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" ElectricityId={ElectricityId}");
}

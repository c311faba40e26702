/*
 * Pins the exact log text of four commands while the thread's culture is Swedish, so that numbers
 * must be formatted independently of the machine's settings.
 */
using System.Globalization;

namespace Tarvelion.Game.Tests.Values;

public sealed class CommandTextTests
{
    /// <summary>Swedish writes a negative number with a minus sign of its own and a decimal comma.</summary>
    [Fact]
    public void A_command_reads_the_same_in_the_log_on_every_machine()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            // The lazy Select runs inside this call, while the Swedish culture is still set.
            Assert.Equal(
                [
                    "[CmdEntityPlannedFromUi EntitySid=chest at (0.0, 0.0) FindGoodPlaceMaxDistance=-1]",
                    "[CmdModifyFloor Tile=-3:4 FloorType=Forest Remove]",
                    "[CmdTruckStationImportExportModified DropInputResource=NoneDropExportResourceIndex=-1ResourcesImport=<null>]",
                    "[CmdGameSpeed Scale=0.5 Value=0]",
                ],
                new CmdBase[]
                {
                    new CmdEntityPlannedFromUi("chest"),
                    new CmdModifyFloor(new Vec2Int(-3, 4), FloorType.Forest, addTileElseRemove: false),
                    new CmdTruckStationImportExportModified(),
                    new CmdGameSpeed(0.5f),
                }.Select(command => command.ToString())
            );
            // Writing the text must not switch the thread's culture and leave it so.
            Assert.Equal("sv-SE", CultureInfo.CurrentCulture.Name);
        }
        finally
        {
            // Restored even after a failed check, because later code on this thread would
            // otherwise inherit the Swedish format.
            CultureInfo.CurrentCulture = culture;
        }
    }
}

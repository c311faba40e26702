using Tarvelion.Game.Tests.Production;

namespace Tarvelion.Game.Tests.Logistics;

public sealed class PowerSwitchTests : LandScenario
{
    // Off is kept as the status that broken things have, but the player turned it off and the panel has to say so.
    [Theory]
    [InlineData("electricity.pole.1")]
    [InlineData("electricity.pole.2")]
    [InlineData("electricity.mast")]
    [InlineData("electricity.lamp")]
    public void A_building_turned_off_by_the_player_says_it_is_turned_off_rather_than_broken(string sid)
    {
        var building = Game.Add(sid, 70.5f, 70.5f);

        building.OnActionButton(SelectedEntityAction.TurnOff);
        Game.Step();
        var shown = new WinEntityInfoData();
        shown.DoSetEntity(building);
        var text = EntityUtils.GetStatusDescription(shown.StatusEntitySid, shown.StatusEntityStatus);

        Assert.Equal(EntityStatus.Broken, building.Status);
        Assert.Equal(LangUtils.Lang("EntityInfo.Stopped"), text);
    }
}

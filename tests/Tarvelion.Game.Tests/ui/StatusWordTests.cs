namespace Tarvelion.Game.Tests.Windows;

/// <summary>
/// The state a building is in stands under its name in the info window, so in Spanish a state worded as an adjective
/// would have to agree with the name: "Torreta de la nave" over "Dañado" reads wrong. The shared states are worded so
/// that they fit every building and every creature, and a building's own state agrees with its name.
/// </summary>
public sealed class StatusWordTests
{
    public static TheoryData<string, EntityStatus, string> Spanish =>
        new()
        {
            { "turret.gun.ship", EntityStatus.Damaged, "Con daños" },
            { "radar.ship", EntityStatus.Damaged, "Con daños" },
            { "turret.gun.ship", EntityStatus.Broken, "Con avería" },
            { "turret.gun.ship", EntityStatus.Destroyed, "En pedazos" },
            { "enemy.bot.melee.1", EntityStatus.Destroyed, "En pedazos" },
            { "belt", EntityStatus.Planned, "En proyecto" },
            { "electricity.lamp", EntityStatus.Broken, "Apagada" },
            { "electricity.mast", EntityStatus.Broken, "Apagada" },
            { "electricity.pole.1", EntityStatus.Broken, "Apagado" },
        };

    [Theory]
    [MemberData(nameof(Spanish))]
    public void A_state_agrees_with_the_building_it_is_shown_for(string sid, EntityStatus status, string expected)
    {
        try
        {
            LangCsv.CreateLang("es");
            Assert.Equal(expected, EntityUtils.GetStatusDescription(sid, status));
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }
}

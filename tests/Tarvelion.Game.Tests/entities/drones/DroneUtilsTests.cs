/*
 * Pins the numbers that two pure drone formulas return, one for job order and one for flight
 * speed, without building a game.
 */
namespace Tarvelion.Game.Tests.Buildings;

public sealed class DroneUtilsTests
{
    [Theory]
    [InlineData(2, 19.9f, false, -1.005)]
    [InlineData(2, 20, false, -0.5)]
    [InlineData(2, 100, false, 2.5)]
    [InlineData(4, 150, false, -9.25)]
    [InlineData(2, 0, true, -14)]
    public void Jobs_are_sorted_by_distance_band_less_priority(int priority, float cells, bool isOwn, double key) =>
        Assert.Equal(key, DroneUtils.GetSortPriority(priority, new Vec2(cells, 0), isOwn), precision: 4);

    /// <summary>
    /// The distance is squared: at 1, speed 0.5 brakes to 0.4. Results stay within both limits, so
    /// 0.95 gives 1 and 0.25 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f, 0.6f)]
    [InlineData(100, 0.95f, 1)]
    [InlineData(1, 0.5f, 0.4f)]
    [InlineData(0, 0.25f, 0.2f)]
    public void A_drone_speeds_up_until_it_has_to_brake(float sqrDistance, float speed, float next) =>
        Assert.Equal(
            next,
            DroneUtils.GetSpeed(1, sqrDistance, speed, maxSpeed: 1, minSpeed: 0.2f, acceleration: 0.1f),
            precision: 4
        );
}

/*
 * Tests the rules by which the soak's reload comparison accepts a difference between a game that
 * was saved and played on and the same game loaded from that save. Many tests write both games as
 * text, one line an entity, joined by Lines, and pass them with the builders' timers noted at the
 * save to a RandomPlayer rule whose yes or no is compared with the row's expectation. Others build
 * SaveGame objects and check what a LeaveOut method made alike in them. A theory mostly pairs
 * accepted cases with rows that break one condition, named in the first argument. The last test
 * plays, saves and loads a simulated game.
 */
using Tarvelion.Dev.Soak;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Tests;

/// <summary>
/// The soak's reload comparison lets a loaded game differ from the game saved in a few narrow ways that no save keeps.
/// Each allowance takes the difference it stands for and refuses the faults that would show at the same place. The
/// entities are given as the comparison describes them: kind, name, place, turn, state, health and what they hold.
/// </summary>
public sealed class SoakAllowanceTests
{
    /// <summary>
    /// The start of a builder drone's line: type name, a space, config name. Place, turn, state,
    /// health and load are appended by the tests, so a line that starts otherwise would describe
    /// another kind of entity. Being a const, it can be used in attribute arguments and in default
    /// parameter values.
    /// </summary>
    private const string Drone = nameof(EntityDroneBuildingYard) + " drone.builder";
    /// <summary>
    /// Places are compared as text here, so the same spelling, one decimal and a space after the
    /// comma, has to appear in the entity line, in the timer's line and in the lists of places for
    /// them to refer to one entity.
    /// </summary>
    private const string Site = "(10.5, 10.5)";
    private const string Chest = "(4.5, 4.5)";
    private const string DropPlace = "(12.0, 9.0)";

    /// <summary>
    /// Must stay above LeftoversSaved and DangerSaved, which read it: static field initialisers run
    /// in the order they are written, and a field read before its own turn is still null. The chest
    /// holds twenty iron plates, the figure that later variants replace by text, so changing the
    /// count here breaks those replacements.
    /// </summary>
    private static readonly string ChestSaved =
        $"EntityChest chest.lvl1 {Chest} 0 Normal hp 100 in Storage[50]{{}} out Storage[50]{{ IronPlatex20}}";

    /// <summary>
    /// Sorting by ordinal makes the text independent of the order in which a test lists its
    /// entities and of the machine's culture. Blank strings are not dropped, so a caller with an
    /// optional line filters it out beforehand or gives both games the same number of blanks.
    /// </summary>
    private static string Lines(params string[] lines) => string.Join("\n", lines.Order(StringComparer.Ordinal));

    // A builder drone of the loaded game, whose job lists the load filed afresh, took a delivery of iron plates some
    // ticks sooner, found no store with room for what the site did not take and dropped it where it flew.
    private static readonly string LeftoversSaved = Lines(
        $"{Drone} (11.0, 9.0) 0 Normal hp 50 carries IronPlate 3 MoveToStore",
        ChestSaved
    );

    /// <summary>
    /// The drone that carried three plates in the saved text has empty hands here and stands
    /// elsewhere, so three plates are missing unless the caller adds them in more. The chest line
    /// is the same in both texts, which leaves the drone and the added line as the differences.
    /// </summary>
    private static string LeftoversLoaded(params string[] more) =>
        Lines([$"{Drone} (13.0, 9.5) 0 Normal hp 50 carries None 0 Idle", ChestSaved, .. more]);

    /// <summary>
    /// Passes one iron delivery that rested 28 ticks, together with iron as the goods that may have
    /// been dropped and a drone's capacity of ten. Both callers leave the capacity at its default,
    /// which is what makes a pile of thirty plates too much for one leftover load.
    /// </summary>
    private static bool LeftoversAllowed(string saved, string loaded, int capacity = 10) =>
        RandomPlayer.IsBuildersTimers(
            [$"ResourceIn IronPlate assembler {Site}: rests 28 ticks, held for a local drone undecided"],
            [Site],
            [Chest],
            RandomPlayer.LeftoversDropped.Of([ResourceType.IronPlate], capacity),
            saved,
            loaded
        );

    [Fact]
    public void A_pile_left_over_from_a_resting_delivery_may_lie_in_one_game_only()
    {
        // The three plates that the saved game's drone still carries are the three of this pile,
        // and the loaded game's drone holds none: three on both sides, once in a hold and once on
        // the ground.
        var loaded = LeftoversLoaded($"EntityDrop drop {DropPlace} 0 Normal drop Storage[50]{{ IronPlatex3}}");

        Assert.True(LeftoversAllowed(LeftoversSaved, loaded));
        // The same two texts again, with the hold undecided left out of the timer and no goods or
        // capacity given for leftovers. The pile must now be told, which shows that the first
        // answer came from the goods handed in and not from the pile's size or place.
        Assert.False(
            RandomPlayer.IsBuildersTimers(
                ["ResourceIn IronPlate assembler (10.5, 10.5): rests 28 ticks"],
                [Site],
                [Chest],
                RandomPlayer.LeftoversDropped.Of([], 0),
                LeftoversSaved,
                loaded
            ),
            "without the resting delivery's goods, the pile is a fault"
        );
    }

    /// <summary>
    /// A pile that came after the save, as something was taken apart, lies in both games; the loaded game's drone, its
    /// delivery of plates no longer resting, fetched from it sooner.
    /// </summary>
    [Theory]
    [InlineData("fewer plates in the loaded game", " IronPlatex16", " IronPlatex10", true)]
    [InlineData("other goods in it as well", " IronPlatex16 CopperPlatex2", " IronPlatex10 CopperPlatex2", false)]
    [InlineData("goods of no resting delivery", " CopperPlatex16", " CopperPlatex10", false)]
    [InlineData("the pile in the game saved alone", " IronPlatex16", "", false)]
    public void A_pile_of_the_goods_of_a_resting_delivery_may_hold_otherwise(
        string how,
        string saved,
        string loaded,
        bool allowed
    )
    {
        // An empty argument yields no line at all instead of a pile with nothing in it, since an
        // emptied pile is gone from the game. The triple braces print one literal brace around the
        // value, and held brings its own leading space, giving for instance "Storage[65535]{
        // IronPlatex16}".
        string Pile(string held) =>
            held == "" ? "" : $"EntityDrop drop (51.5, 74.5) Up Normal drop Storage[65535]{{{held}}}";
        // Blank lines are filtered before sorting, because a blank in one game and none in the
        // other would itself be a difference between the texts.
        string Game(string drone, string held) =>
            Lines([.. new[] { drone, ChestSaved, Pile(held) }.Where(line => line != "")]);

        // In the accepted row the saved pile of 16 plates equals the loaded pile of 10 plus the 6
        // in the drone. Copper beside the iron is refused though its count is alike, copper in
        // place of iron has no resting delivery, and a pile gone altogether leaves ten plates
        // unaccounted for. Comparing the answer with allowed, instead of asserting it, lets one
        // theory hold both outcomes and print the row's name on failure.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"ResourceIn IronPlate assembler {Site}: rests 42 ticks, held for a local drone undecided"],
                [Site],
                [Chest],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Game($"{Drone} (75.8, 69.0) 0 Normal hp 50 carries None 0 Parked", saved),
                Game($"{Drone} (58.0, 76.7) 0 Normal hp 50 carries IronPlate 6 MoveToUnload", loaded),
                restingGoods: [ResourceType.IronPlate]
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A pile of plates, whose delivery rested at the save: the loaded game's drone, its jobs filed afresh, took it
    /// whole sooner and carries its plates, where the game saved's drone is still on its way to it.
    /// </summary>
    [Theory]
    [InlineData("taken whole by the loaded game's drone", "saved", " IronPlatex4", true)]
    [InlineData("more than the loaded game's drone carries", "saved", " IronPlatex5", false)]
    [InlineData("lying in the loaded game alone", "loaded", " IronPlatex4", false)]
    [InlineData("holding goods of no resting delivery too", "saved", " IronPlatex4 CopperPlatex2", false)]
    public void A_pile_that_offered_the_goods_of_a_resting_delivery_may_be_taken_whole(
        string how,
        string lyingIn,
        string held,
        bool allowed
    )
    {
        // This local name hides the class constant Pile, which is another place used by the turret
        // tests. The same happens below with Chest, Site and Turret wherever a method declares its
        // own.
        const string Pile = "(102.5, 93.5)";
        var pile = $"EntityDrop drop {Pile} Up Normal drop Storage[65535]{{{held}}}";
        // The loaded game's drone carries four plates and the saved game's none, so a pile of
        // exactly four in the saved game balances. With five, one plate has vanished; with two
        // copper plates besides, nobody carries the copper.
        var (savedDrone, loadedDrone) = (
            $"{Drone} (101.9, 93.0) 0 Normal hp 50 carries None 0 MoveToLoad",
            $"{Drone} (89.7, 81.7) 0 Normal hp 50 carries IronPlate 4 MoveToUnload"
        );
        // The pile is written into one game only. When it lies in the loaded game, that game has
        // four plates on the ground and four in the drone against none in the saved one, so the
        // plates are doubled and the row must be refused.
        var (saved, loaded) =
            lyingIn == "saved"
                ? (Lines(savedDrone, ChestSaved, pile), Lines(loadedDrone, ChestSaved))
                : (Lines(savedDrone, ChestSaved), Lines(loadedDrone, ChestSaved, pile));

        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"ResourceIn IronPlate belt {Site}: rests 23 ticks, held for a local drone undecided"],
                [Site],
                [Chest],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                restingGoods: [ResourceType.IronPlate]
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A pile of plates by a chest, whose pickup rested at the save: the game saved's drone, its rest lapsed, cleared it
    /// into the chest, where the loaded game's drone has only just set out for it.
    /// </summary>
    [Theory]
    [InlineData("the pile's plates in the chest", "IronPlatex54", "ResourceOut IronPlate drop (64.5, 80.5)", true)]
    [InlineData(
        "other goods in the chest",
        "IronPlatex24 CopperPlatex30",
        "ResourceOut IronPlate drop (64.5, 80.5)",
        false
    )]
    [InlineData("no pickup of that pile rested", "IronPlatex54", "ResourceOut IronPlate drop (90.5, 80.5)", false)]
    [InlineData("a pickup of other goods rested", "IronPlatex54", "ResourceOut CopperPlate drop (64.5, 80.5)", false)]
    [InlineData("a plate more than the pile gave", "IronPlatex55", "ResourceOut IronPlate drop (64.5, 80.5)", false)]
    public void A_store_may_hold_the_goods_of_a_pile_whose_pickup_rested(
        string how,
        string savedChest,
        string rested,
        bool allowed
    )
    {
        // A local function that hides the Chest constant. The text ends in "out " with nothing
        // after it, as a chest's line does here, and the trailing space is part of the line.
        string Chest(string held) =>
            $"EntityChest chest.lvl1 (63.5, 80.5) Up Normal hp 100 in Storage[200]{{ {held}}} out ";

        // Iron balances at 63 in the accepted row: 54 in the chest and 9 in the drone of the game
        // saved, 24 in the chest and 39 in the pile of the loaded game. The row with 55 comes to
        // 64. The two rows that change the rested text keep the balance, so they show that the
        // timer's place and goods must be those of the pile as well.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"{rested}: rests 32 ticks, held for a local drone undecided"],
                ["(64.5, 80.5)"],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines($"{Drone} (63.9, 85.0) Up Normal hp 60 carries IronPlate 9 MoveToLoad", Chest(savedChest)),
                Lines(
                    $"{Drone} (67.3, 77.7) Up Normal hp 60 carries None 0 MoveToLoad",
                    Chest("IronPlatex24"),
                    "EntityDrop drop (64.5, 80.5) Up Normal drop Storage[65535]{ IronPlatex39}"
                )
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A chest on a line, whose drone cleared a pile of plates into it: the pile's pickup held a timer at the save, so
    /// the game saved's drone brought the plates sooner, and the chest, holding more than it keeps, passed them on into
    /// the port of the next chest ahead, where the loaded game's chest still holds one and has put the other on its
    /// port.
    /// </summary>
    [Theory]
    [InlineData(
        "the plates passed on sooner",
        "CopperPlate,CopperPlate,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        true
    )]
    [InlineData("a plate lost on the way", "CopperPlate,None,None", "(70.5, 61.5)", "Down", "CopperPlate", false)]
    [InlineData(
        "goods of two kinds, each fetched",
        "IronPlate,CopperPlate,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate,IronPlate",
        false
    )]
    [InlineData(
        "a chest turned otherwise than its ports",
        "CopperPlate,CopperPlate,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        false,
        "None 0",
        "Left"
    )]
    [InlineData(
        "a chest damaged in one game",
        "CopperPlate,CopperPlate,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        false,
        "None 0",
        "Down",
        90
    )]
    [InlineData(
        "a plate still in a drone's hold",
        "CopperPlate,None,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        false,
        "CopperPlate 1"
    )]
    [InlineData(
        "a plate more on the way",
        "CopperPlate,CopperPlate,CopperPlate",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        false
    )]
    [InlineData("a port two cells ahead", "CopperPlate,CopperPlate,None", "(70.5, 60.5)", "Down", "CopperPlate", false)]
    [InlineData(
        "a port beside the chest",
        "CopperPlate,CopperPlate,None",
        "(71.5, 62.5)",
        "Down",
        "CopperPlate",
        false
    )]
    [InlineData("a port turned otherwise", "CopperPlate,CopperPlate,None", "(70.5, 61.5)", "Up", "CopperPlate", false)]
    [InlineData(
        "goods of another kind ahead",
        "IronPlate,IronPlate,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        false
    )]
    [InlineData(
        "a plate gone from the pile in one game",
        "CopperPlate,CopperPlate,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        false,
        "None 0",
        "Down",
        100,
        "EntityDrop drop (72.5, 57.5) Up Normal drop Storage[65535]{ CopperPlatex2}",
        "EntityDrop drop (72.5, 57.5) Up Normal drop Storage[65535]{ CopperPlatex1}"
    )]
    [InlineData(
        "a plate gone from a belt the drones served",
        "CopperPlate,CopperPlate,None",
        "(70.5, 61.5)",
        "Down",
        "CopperPlate",
        false,
        "None 0",
        "Down",
        100,
        "EntityBelt belt (60.5, 60.5) Right Normal hp 40 belt CopperPlate,None,None",
        "EntityBelt belt (60.5, 60.5) Right Normal hp 40 belt None,None,None"
    )]
    [InlineData(
        "no pickup of plates held a timer",
        "CopperPlate,CopperPlate,None",
        "(70.5, 61.5)",
        "Down",
        "IronPlate",
        false
    )]
    public void A_chest_may_pass_on_sooner_the_goods_of_a_pile_whose_pickup_held_a_timer(
        string how,
        string aheadSaved,
        string ahead,
        string turn,
        string fetched,
        bool allowed,
        string savedLoad = "None 0",
        string chestTurn = "Down",
        int loadedHp = 100,
        string savedElsewhere = "",
        string loadedElsewhere = ""
    )
    {
        // The chest is turned down, and the port one cell ahead of it lies at (70.5, 61.5), so in
        // these texts down means a smaller y. The rows that move the port to (70.5, 60.5) or
        // (71.5, 62.5) keep the counts and change this relation alone.
        const string Chest = "(70.5, 62.5)";
        // What else holds plates otherwise in the two games: the pile they came from, or a belt the drones served.
        string[] Elsewhere(string line) => line == "" ? [] : [line];
        // A port's line has three slots, listed from one end to the other, with None for an empty
        // one. It has no health figure, unlike a chest or a plain belt.
        string Port(string place, string slots, string turned = "Down") =>
            $"EntityBeltSlave belt.slave {place} {turned} Normal belt {slots}";
        // Health is a parameter because one row damages the chest in the loaded game, 90 against
        // 100. The count of goods is then right, yet a store may differ in nothing but what it
        // holds.
        string Store(string held, int hp = 100) =>
            $"EntityChest chest.lvl1 {Chest} {chestTurn} Normal hp {hp} in Storage[200]{{{held}}} out ";

        // Two copper plates lie in the port ahead in the game saved, and in the loaded game one is
        // in the chest and one on its own port: two on each side. One plate ahead gives one
        // against two, three give three against two. With one ahead and one in the drone the sum
        // is right again, but the row is still refused, so plates in a hold do not stand in for
        // plates passed on.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [
                    .. fetched
                        .Split(',')
                        .Select(kind =>
                            $"ResourceOut {kind} drop (72.5, 57.5): rests 0 ticks, held for a local drone undecided, danger False 46 ticks ago"
                        ),
                ],
                ["(60.5, 60.5)"],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines([
                    $"{Drone} (73.0, 63.5) Up Normal hp 60 carries {savedLoad} MoveToLoad",
                    Store(""),
                    Port(Chest, "None,None,None"),
                    Port(ahead, aheadSaved, turn),
                    .. Elsewhere(savedElsewhere),
                ]),
                Lines([
                    $"{Drone} (70.7, 62.5) Up Normal hp 60 carries None 0 MoveToLoad",
                    Store(" CopperPlatex1", loadedHp),
                    Port(Chest, "CopperPlate,None,None"),
                    Port(ahead, "None,None,None", turn),
                    .. Elsewhere(loadedElsewhere),
                ])
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A chest turned to the left put a plate on its port sooner in one game, and below it the port of another line
    /// holds a plate a slot further back in that game: that port is not ahead of the chest, so its plate is still told.
    /// </summary>
    [Fact]
    public void A_port_beside_a_chest_is_not_taken_for_the_port_ahead()
    {
        // The totals are made to agree on purpose: in the game saved one plate in the chest and
        // one in the lower port, in the loaded game one on the chest's own port and one in the
        // lower port a slot further on. With two plates on both sides, only the place and turn of
        // that lower port can decide the answer.
        const string Chest = "(70.5, 62.5)";
        // The turn is a required argument here, since the chest's port faces left with the chest
        // and the other line's port faces down.
        static string Port(string place, string slots, string turned) =>
            $"EntityBeltSlave belt.slave {place} {turned} Normal belt {slots}";
        static string Store(string held) =>
            $"EntityChest chest.lvl1 {Chest} Left Normal hp 100 in Storage[200]{{{held}}} out ";

        // The pickup held its timer just as in the theory above, so a refusal here cannot come
        // from a missing timer. Were the lower port counted as ahead, its plate moving on by a
        // slot would be hidden.
        Assert.False(
            RandomPlayer.IsBuildersTimers(
                [
                    "ResourceOut CopperPlate drop (72.5, 57.5): rests 0 ticks, held for a local drone undecided, danger False 46 ticks ago",
                ],
                [],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines(
                    $"{Drone} (73.0, 63.5) Up Normal hp 60 carries None 0 MoveToLoad",
                    Store(" CopperPlatex1"),
                    Port(Chest, "None,None,None", "Left"),
                    Port("(70.5, 61.5)", "CopperPlate,None,None", "Down")
                ),
                Lines(
                    $"{Drone} (70.7, 62.5) Up Normal hp 60 carries None 0 MoveToLoad",
                    Store(""),
                    Port(Chest, "CopperPlate,None,None", "Left"),
                    Port("(70.5, 61.5)", "None,CopperPlate,None", "Down")
                )
            )
        );
    }

    /// <summary>
    /// A pile of rounds by a chest, whose pickup rested at the save: the game saved's drone cleared it into the chest,
    /// where the loaded game's drone took rounds from it to a turret. A turret's rounds are goods like any other, and
    /// rounds that came from nowhere are told.
    /// </summary>
    [Theory]
    [InlineData("the rounds taken from the pile to the turret", 29, true)]
    [InlineData("the rounds in the turret, and still in the pile", 39, false)]
    public void A_store_balances_the_rounds_loaded_into_turrets(string how, int loadedPile, bool allowed)
    {
        // The constant stops right after the letter x, so that a test appends the number of rounds
        // to it. A turret's rounds stand outside any Storage text, which is why balancing them
        // needs a case of its own.
        const string Gun = "EntityTurretGun turret.gun.ship (70.0, 84.0) Up Normal hp 400 rounds IronAmmox";
        string Chest(int held) =>
            $"EntityChest chest.lvl1 (63.5, 80.5) Up Normal hp 100 in Storage[200]{{ IronAmmox{held}}} out ";

        // Rounds come to 83 in both games of the first row: 63 in the chest and 20 in the gun
        // against 24 in the chest, 29 in the pile and 30 in the gun. With 39 left in the pile the
        // loaded game has 93, ten rounds given to the gun and never taken from the pile.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                ["ResourceOut IronAmmo drop (64.5, 80.5): rests 32 ticks, held for a local drone undecided"],
                ["(64.5, 80.5)", "(70.0, 84.0)"],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines($"{Drone} (63.9, 85.0) Up Normal hp 60 carries None 0 MoveToLoad", Chest(63), $"{Gun}20"),
                Lines(
                    $"{Drone} (69.3, 83.7) Up Normal hp 60 carries None 0 MoveToLoad",
                    Chest(24),
                    $"EntityDrop drop (64.5, 80.5) Up Normal drop Storage[65535]{{ IronAmmox{loadedPile}}}",
                    $"{Gun}30"
                )
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A pile of bricks lay at the save with nothing of its own resting, while other pickups rested: their rests lapsed
    /// at the load, so the loaded game's drone, meeting more jobs open, stopped looking before the wood pile that the
    /// game saved's drone went on carrying from, and stored the nearer bricks first.
    /// </summary>
    [Theory]
    [InlineData("the bricks stored sooner", "(75.5, 63.5): rests 57 ticks", 20, 199, true, true)]
    [InlineData("no other job rested", "(75.5, 63.5): rests 0 ticks", 20, 199, true, false)]
    [InlineData("the other job rested two chunks off", "(135.5, 63.5): rests 57 ticks", 20, 199, true, true)]
    [InlineData("the other job rested three chunks off", "(175.5, 63.5): rests 57 ticks", 20, 199, true, false)]
    [InlineData("the pile put down since the save", "(75.5, 63.5): rests 57 ticks", 0, 199, true, false)]
    [InlineData("the pile fuller than at the save", "(75.5, 63.5): rests 57 ticks", 15, 199, true, false)]
    [InlineData("a brick more in the chest than the pile gave", "(75.5, 63.5): rests 57 ticks", 20, 200, true, false)]
    [InlineData("the bricks in a drone, no pile unlike", "(75.5, 63.5): rests 57 ticks", 20, 199, false, false)]
    public void A_store_may_hold_sooner_a_pile_that_lay_at_the_save_while_other_jobs_rested(
        string how,
        string otherRest,
        int bricksAtSave,
        int loadedChest,
        bool inAPile,
        bool allowed
    )
    {
        // The wood is the second difference that has to be explained: 104 in the chest and 83 in
        // the pile against 94 and 93, which is 187 in both games and also at the save, where it
        // was 74 and 113.
        const string wood = "(57.5, 54.5)";
        const string bricks = "(82.5, 80.5)";
        // Both helpers take the place and the goods, so that the three texts of one row, saved,
        // loaded and at the save, are written in the same form and differ in numbers alone.
        string Chest(string place, string held) =>
            $"EntityChest chest.lvl1 {place} Up Normal hp 100 in Storage[200]{{ {held}}} out ";
        string Pile(string place, string held) => $"EntityDrop drop {place} Up Normal drop Storage[65535]{{ {held}}}";
        // Or the bricks ride in the drone, and no pile of them is unlike.
        string[] theBricks = inAPile
            ? [$"{Drone} (58.1, 54.9) Up Normal hp 60 carries None 0 MoveToLoad", Pile(bricks, "StoneBrickx20")]
            : [$"{Drone} (80.1, 79.2) Up Normal hp 60 carries StoneBrick 20 MoveToUnload"];
        // Bricks in the game saved are 179 in the chest and 20 in the pile or in the drone, 199 in
        // all, which is what the loaded game's chest holds in the accepted row. A loaded chest of
        // 200 has a brick from nowhere.
        var saved = Lines([
            Chest("(72.5, 63.5)", "Woodx104"),
            Pile(wood, "Woodx83"),
            Chest("(79.5, 78.5)", "StoneBrickx179"),
            .. theBricks,
        ]);
        // No pile of bricks is written here: the loaded game's drone has cleared it. The wood
        // pile, in contrast, is fuller than in the game saved, since that drone left the wood for
        // later.
        var loaded = Lines(
            $"{Drone} (70.5, 68.7) Up Normal hp 60 carries None 0 MoveToLoad",
            Chest("(72.5, 63.5)", "Woodx94"),
            Pile(wood, "Woodx93"),
            Chest("(79.5, 78.5)", $"StoneBrickx{loadedChest}")
        );
        // Zero stands for no pile at the save at all, the row in which the pile was put down
        // afterwards. Fifteen gives a pile that grew to twenty since, so it too is not the pile
        // that lay there when the timers were noted.
        string[] pileAtSave = bricksAtSave == 0 ? [] : [Pile(bricks, $"StoneBrickx{bricksAtSave}")];

        // Two timers are given. The first names another job at varying distance from the bricks
        // and resting or not, the one condition that four of the rows turn on; the second belongs
        // to the wood, rests nothing and had its hold decided 279 ticks before. Without the first
        // one resting, the bricks have no reason to be stored sooner.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [
                    $"ResourceOut IronAmmo drop {otherRest}, held for a local drone undecided",
                    $"ResourceOut Wood drop {wood}: rests 0 ticks, held for a local drone -279 ticks",
                ],
                [wood, "(72.5, 63.5)", bricks],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                atSave: Lines([
                    Chest("(72.5, 63.5)", "Woodx74"),
                    Pile(wood, "Woodx113"),
                    Chest("(79.5, 78.5)", "StoneBrickx179"),
                    .. pileAtSave,
                ])
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// Names work on a chest one cell from the pile at (61.5, 62.5). It is a const because it is
    /// passed in attributes, and the rows that move the place to (90.5, 62.5) or set the rest to 0
    /// ticks spell out the changed text in full.
    /// </summary>
    private const string WorkRestedByPile = "DroneWorking Time chest.lvl1 (60.5, 62.5): rests 48 ticks";

    /// <summary>
    /// A pile of copper plates lay by a chest that the builders were at work on at the save, their work on it resting:
    /// the rest lapsed at the load, so one game's drone went on from that work sooner and fetched from the pile, into
    /// its hold or on into a store, where the other game's drone has yet to come. A pile that was not there at the
    /// save, or has grown since, is a drone's load put down where the other game stored it.
    /// </summary>
    [Theory]
    [InlineData(
        "the loaded drone carries what the pile lacks",
        WorkRestedByPile,
        "x80",
        "x80",
        "x70",
        "CopperPlate 10",
        136,
        true
    )]
    [InlineData("the saved game's chest holds the pile", WorkRestedByPile, "x2", "", "x2", "None 0", 138, true)]
    [InlineData(
        "fewer carried than the pile lacks",
        WorkRestedByPile,
        "x80",
        "x80",
        "x70",
        "CopperPlate 6",
        136,
        false
    )]
    [InlineData("other goods carried", WorkRestedByPile, "x80", "x80", "x70", "IronPlate 10", 136, false)]
    [InlineData("the pile's goods in neither game", WorkRestedByPile, "x2", "", "x2", "None 0", 136, false)]
    [InlineData(
        "no resting work by the pile",
        "DroneWorking Time chest.lvl1 (90.5, 62.5): rests 48 ticks",
        "x80",
        "x80",
        "x70",
        "CopperPlate 10",
        136,
        false
    )]
    [InlineData(
        "the work by the pile not resting",
        "DroneWorking Time chest.lvl1 (60.5, 62.5): rests 0 ticks",
        "x80",
        "x80",
        "x70",
        "CopperPlate 10",
        136,
        false
    )]
    [InlineData(
        "other goods in the pile too",
        WorkRestedByPile,
        "x80",
        "x80",
        "x70 IronPlatex4",
        "CopperPlate 10",
        136,
        false
    )]
    [InlineData(
        "the loaded drone put its load down by the work where the saved game's stored it",
        WorkRestedByPile,
        "",
        "",
        "x2",
        "None 0",
        138,
        false
    )]
    [InlineData(
        "the saved game's drone put its load down on the pile",
        WorkRestedByPile,
        "x70",
        "x80",
        "x70",
        "CopperPlate 10",
        136,
        false
    )]
    public void A_pile_by_work_that_rested_may_be_carried_off_sooner_in_one_game(
        string how,
        string rest,
        string pileAtSave,
        string savedPile,
        string loadedPile,
        string carried,
        int savedChest,
        bool allowed
    )
    {
        const string chest = "(70.5, 63.5)";
        // Copper alone fills this chest, so the figure passed in is the store's share of the
        // balance that the rows below are built on.
        string Chest(int copper) =>
            $"EntityChest chest.lvl1 {chest} Up Normal hp 100 in Storage[200]{{ CopperPlatex{copper}}} out ";
        // The argument starts with the letter x and is glued to the kind, so "x80" becomes
        // CopperPlatex80 and "x70 IronPlatex4" adds a second kind. An empty argument means no
        // pile, not an empty one.
        string[] Pile(string held) =>
            held == "" ? [] : [$"EntityDrop drop (61.5, 62.5) Up Normal drop Storage[65535]{{ CopperPlate{held}}}"];
        // The chest of this game holds 136 or 138 plates according to the row, and its drone
        // carries iron in each, so copper taken from the pile can be found here in the chest only.
        var saved = Lines([
            $"{Drone} (75.9, 67.8) Up Normal hp 60 carries IronPlate 10 MoveToUnload",
            Chest(savedChest),
            .. Pile(savedPile),
        ]);
        // The loaded chest is fixed at 136, the count at the save. What the saved game's chest or
        // pile has beyond that must be matched by this game's pile and drone: 136 and 80 against
        // 136, 70 and 10 in the first row, 138 against 136 and 2 in the second.
        var loaded = Lines([
            $"{Drone} (61.6, 62.5) Up Normal hp 60 carries {carried} MoveToUnload",
            Chest(136),
            .. Pile(loadedPile),
        ]);

        // Two refused rows balance in full and turn on atSave alone. With no pile at the save, the
        // two plates lying by the work were put down since; with 70 at the save and 80 now in the
        // game saved, the pile has grown. Both are loads that a drone laid down, which the lapsed
        // rest does not account for.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"{rest}, held for a local drone undecided"],
                [chest],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                atSave: Lines([
                    $"{Drone} (70.2, 65.1) Up Normal hp 60 carries IronPlate 10 MoveToUnload",
                    Chest(136),
                    .. Pile(pileAtSave),
                ])
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A sawmill that the builders were taking apart at the save, their work on it resting: both games took it apart, and
    /// the stone bricks it gave back the saved game's drones had stored in a chest already, where in the loaded game
    /// they still lie on the ground.
    /// </summary>
    [Theory]
    [InlineData("the bricks given back still lie in the loaded game", "Dismantling", "", 35, "", true)]
    [InlineData("a brick lost on the way", "Dismantling", "", 34, "", false)]
    [InlineData("the chest holds otherwise in other goods too", "Dismantling", "", 35, " IronPlatex2", false)]
    [InlineData("the resting work was no taking apart", "Normal", "", 35, "", false)]
    [InlineData(
        "the sawmill still stands",
        "Dismantling",
        "EntitySawmill sawmill.lvl1 (59.5, 45.5) Down Dismantling hp 100 in Storage[100]{} out Storage[60]{}",
        35,
        "",
        false
    )]
    public void The_goods_a_resting_taking_apart_gives_back_may_be_stored_sooner_in_one_game(
        string how,
        string sawmillAtSave,
        string standing,
        int savedChest,
        string alsoHeld,
        bool allowed
    )
    {
        // The resting work, the building at the save and the iron pile share this place, which
        // ties the timer to what was taken apart. The bricks lie a cell beside it, at (60.5,
        // 45.5).
        const string sawmill = "(59.5, 45.5)";
        // The optional second argument is appended right after the bricks and needs its own
        // leading space. A chest that differs in iron as well as in bricks differs by more than
        // the goods given back.
        string Chest(int bricks, string also = "") =>
            $"EntityChest chest.lvl1 (68.5, 63.5) Up Normal hp 100 in Storage[200]{{ StoneBrickx{bricks}{also}}} out ";
        // Twenty-four plates lie in the same pile in both games, so this line is no difference. It
        // is there because taking the sawmill apart gave iron as well, which neither game has
        // moved.
        const string ironPile = $"EntityDrop drop {sawmill} Up Normal drop Storage[65535]{{ IronPlatex24}}";
        // When the row gives a sawmill line, both games get it: the building then still stands,
        // and a pile of bricks beside it cannot be what it gave back.
        string[] Standing() => standing == "" ? [] : [standing];
        // The state word of the sawmill is the row's own. With Normal in place of Dismantling
        // nothing was being taken apart when the timers were noted, though the same work is said
        // to rest.
        var atSave = Lines(
            $"{Drone} (62.7, 51.4) Up Normal hp 60 carries None 0 MoveToLoad",
            Chest(25),
            $"EntitySawmill sawmill.lvl1 {sawmill} Down {sawmillAtSave} hp 100 in Storage[100]{{}} out Storage[60]{{}}"
        );
        // The chest had 25 bricks at the save. Here 35 means that the ten given back are stored,
        // and 34 that one of them is lost.
        var saved = Lines([
            $"{Drone} (64.6, 62.4) Up Normal hp 60 carries IronPlate 6 MoveToUnload",
            Chest(savedChest, alsoHeld),
            ironPile,
            .. Standing(),
        ]);
        // The chest is still at 25 and ten bricks lie on the ground, 35 in all, the sum that the
        // game saved has to match.
        var loaded = Lines([
            $"{Drone} (66.5, 63.5) Up Normal hp 60 carries IronPlate 6 MoveToUnload",
            Chest(25),
            ironPile,
            "EntityDrop drop (60.5, 45.5) Up Normal drop Storage[65535]{ StoneBrickx10}",
            .. Standing(),
        ]);

        // Neither a served place nor a store fetched from is given, so nothing but the resting
        // work on the sawmill and the text at the save can explain the difference.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"DroneWorking Time sawmill.lvl1 {sawmill}: rests 59 ticks, held for a local drone undecided"],
                [],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                atSave: atSave
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A chest of stone bricks that the builders were taking apart at the save, their work on it resting: both games took
    /// it apart, and one game's drone, its round of jobs gone otherwise, took ten of the bricks it gave back while the
    /// other game's drone was away. That drone still hovers over the pile, where it took them: it is no other pile, and
    /// what it carries counts with the pile. A brick fewer, other goods carried, other goods lying where the pile lies in
    /// the other game, or a chest that still stands is told.
    /// </summary>
    [Theory]
    [InlineData(
        "the loaded game's drone over the pile carries what it lacks",
        false,
        "StoneBrick 10",
        42,
        false,
        false,
        true
    )]
    [InlineData(
        "the saved game's drone over the pile carries what it lacks",
        true,
        "StoneBrick 10",
        42,
        false,
        false,
        true
    )]
    [InlineData("the drone over the pile carries a brick fewer", false, "StoneBrick 9", 42, false, false, false)]
    [InlineData("the drone over the pile carries other goods", false, "IronPlate 10", 42, false, false, false)]
    [InlineData("the taking apart did not rest", false, "StoneBrick 10", 0, false, false, false)]
    [InlineData("the chest taken apart still stands", false, "StoneBrick 10", 42, true, false, false)]
    [InlineData("other goods lie at the pile in the other game", false, "StoneBrick 10", 42, false, true, false)]
    public void A_drone_over_the_pile_it_took_from_is_no_other_pile(
        string how,
        bool overInSaved,
        string carried,
        int rests,
        bool stands,
        bool otherGoodsThere,
        bool allowed
    )
    {
        // The chest and its pile are a cell apart. The drone's line in the texts below carries the
        // pile's place, not the chest's, which is the case at issue: two lines of one game share a
        // place.
        const string chest = "(68.5, 63.5)";
        const string pile = "(69.5, 63.5)";
        // The count is the pile's share of 109 bricks: 99 where the drone took ten, 109 where
        // nobody took any.
        string Pile(int bricks) => $"EntityDrop drop {pile} Up Normal drop Storage[65535]{{ StoneBrickx{bricks}}}";
        // Returns an array so that the line can be spread into a list or left out. The chest still
        // holds its 109 bricks when it stands, which would double those in the pile.
        string[] Chest(string status) =>
            [$"EntityChest chest.lvl1 {chest} Right {status} hp 100 in Storage[200]{{ StoneBrickx109}} out "];
        // Added to both games or to neither. A chest standing in both is alike in them, so it
        // shows in no difference and the rule has to look for it among all the lines.
        var standing = stands ? Chest("Dismantling") : [];
        // Plates lying at the pile's place in the other game, balanced by a drone elsewhere carrying as many: what
        // stands there besides the drone is still another pile.
        string[] plates = otherGoodsThere
            ? [$"EntityDrop drop {pile} Up Normal drop Storage[65535]{{ IronPlatex10}}"]
            : [];
        // In the row with other goods there, ten plates lie at the pile's place in one game and
        // ten ride in a drone at (60.5, 57.7) in the other. Iron balances that way, so the refusal
        // can rest on the place alone.
        string[] carrying = otherGoodsThere
            ? [$"{Drone} (60.5, 57.7) Up Normal hp 60 carries IronPlate 10 MoveToUnload"]
            : [];
        // The game in which the drone took its load: 99 bricks lie and 10 are carried, 109
        // together. A load of 9 leaves a brick missing, and ten iron plates leave ten bricks
        // missing.
        string[] over =
        [
            $"{Drone} {pile} Up Normal hp 60 carries {carried} MoveToUnload",
            Pile(99),
            .. standing,
            .. carrying,
        ];
        // The game in which the drone was away: the whole 109 lie on the ground. Its drone has the
        // state word of unloading but carries nothing.
        string[] away =
        [
            $"{Drone} (69.5, 57.7) Up Normal hp 60 carries None 0 MoveToUnload",
            Pile(109),
            .. standing,
            .. plates,
        ];

        // overInSaved swaps the two texts, since either game's drone may have come first, and the
        // two accepted rows hold both directions. A rest of 0 ticks, with the hold still
        // undecided, is not enough for this allowance.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"DroneWorking Time chest.lvl1 {chest}: rests {rests} ticks, held for a local drone undecided"],
                [],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines(overInSaved ? over : away),
                Lines(overInSaved ? away : over),
                atSave: Lines([$"{Drone} {chest} Up Normal hp 60 carries None 0 WorkingAnim", .. Chest("Dismantling")])
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A pile of copper plates whose pickup had been held for the yard's own drone, and decided, at the save: the load
    /// holds it for that drone anew, so the loaded game's drone took the one iron plate lying beside it into a chest
    /// first, where the saved game's drone took copper, and carries three plates fewer from the pile; or, where no drone
    /// carries copper any more, the game saved's drones built ten of them into a site that the loaded game's have yet
    /// to fill. The copper counts as much as the iron: a pile that holds more copper than there were is refused.
    /// </summary>
    [Theory]
    [InlineData(
        "the plate beside the held pickup stored first",
        "-496 ticks",
        "x1",
        69,
        10,
        0,
        7,
        12,
        "(71.5, 85.5)",
        true
    )]
    [InlineData("the copper built in, none carried", "-496 ticks", "x1", 69, 0, 10, 0, 19, "(71.5, 85.5)", true)]
    [InlineData("the pickup's hold undecided at the save", "undecided", "x1", 69, 10, 0, 7, 12, "(71.5, 85.5)", false)]
    [InlineData("the plate put down since the save", "-496 ticks", "", 69, 10, 0, 7, 12, "(71.5, 85.5)", false)]
    [InlineData(
        "a plate more in the chest than there were",
        "-496 ticks",
        "x1",
        70,
        10,
        0,
        7,
        12,
        "(71.5, 85.5)",
        false
    )]
    [InlineData(
        "three copper plates more than there were",
        "-496 ticks",
        "x1",
        69,
        10,
        0,
        10,
        12,
        "(71.5, 85.5)",
        false
    )]
    [InlineData("seven of the built copper plates gone", "-496 ticks", "x1", 69, 0, 10, 0, 12, "(71.5, 85.5)", false)]
    [InlineData("the held pickup far off", "-496 ticks", "x1", 69, 10, 0, 7, 12, "(91.5, 85.5)", false)]
    public void A_pile_beside_a_pickup_held_anew_at_the_load_may_be_stored_first(
        string how,
        string heldFor,
        string ironAtSave,
        int loadedChest,
        int savedLoad,
        int builtIn,
        int loadedLoad,
        int loadedHeap,
        string heldPlace,
        bool allowed
    )
    {
        // The single iron plate lies two cells from the copper heap in both directions. Moving the
        // heap to (91.5, 85.5) in one row keeps the counts and breaks only the nearness.
        const string iron = "(69.5, 87.5)";
        string Chest(int plates) =>
            $"EntityChest chest.lvl1 (66.5, 63.5) Up Normal hp 100 in Storage[200]{{ IronPlatex{plates}}} out ";
        // The heap lies at heldPlace, the same text that goes into the timer, so the pickup named
        // there is the pickup of this pile in each row, also in the one that moves it.
        string Copper(int plates) =>
            $"EntityDrop drop {heldPlace} Up Normal drop Storage[65535]{{ CopperPlatex{plates}}}";
        // The argument starts with x, as in "x1", and an empty one gives no pile. The game saved
        // has the plate in each row, while its presence at the save depends on the row.
        string[] Iron(string held) =>
            held == "" ? [] : [$"EntityDrop drop {iron} Up Normal drop Storage[65535]{{ IronPlate{held}}}"];
        // A load of zero needs the words "None 0" and another state, not a copper load with a zero
        // count.
        string Carrying(string place, int plates) =>
            plates > 0
                ? $"{Drone} {place} Up Normal hp 60 carries CopperPlate {plates} MoveToUnload"
                : $"{Drone} {place} Up Normal hp 60 carries None 0 MoveToLoad";
        // Copper built into a site shows in the site's own store, with another state word and more
        // health, so ten plates can move from a drone's hold into this line without leaving the
        // balance.
        string Site(int plates) =>
            plates > 0
                ? $"EntityAssembler assembler (64.5, 80.5) 0 Constructing hp 40 in Storage[20]{{ CopperPlatex{plates}}} out Storage[20]{{}}"
                : "EntityAssembler assembler (64.5, 80.5) 0 ConstructingEmpty hp 10 in Storage[20]{} out Storage[20]{}";
        // Copper here is the load, nine in the heap and what is built in: 10 and 9 and 0, or 0 and
        // 9 and 10, nineteen either way. Iron is 68 in the chest and one on the ground.
        var saved = Lines([Carrying("(70.5, 64.1)", savedLoad), Chest(68), Copper(9), Site(builtIn), .. Iron("x1")]);
        // No iron pile: the plate must be in the chest, 69 in the accepted rows and one too many
        // at 70. Copper has to reach 19 again, as 7 and 12 or as 0 and 19. A load of 10 with 12 in
        // the heap makes 22, and 0 with 12 leaves seven missing.
        var loaded = Lines(Carrying("(71.2, 78.6)", loadedLoad), Chest(loadedChest), Copper(loadedHeap), Site(0));

        // The heap held 65 plates at the save, far more than in either game now, so the balance is
        // struck between the two games and not with the save. The text at the save serves to show
        // that the iron plate lay there already.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"ResourceOut CopperPlate drop {heldPlace}: rests 0 ticks, held for a local drone {heldFor}"],
                [heldPlace, iron],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                atSave: Lines([Chest(68), Copper(65), Site(0), .. Iron(ironAtSave)])
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A heap of wood whose pickup had been held for a local yard's own drone, and decided, at the save, beside a pile
    /// of bricks: the load held the heap anew, so the loaded game's drone took the bricks into a chest first, where the
    /// game saved's took wood, and the drones' later trips left the heap alike in both games, the loaded game's last load
    /// of it still on its way. Each row but the first breaks one condition: the wood's balance, the bricks', the heap at
    /// the save, its hold decided, a drone carrying its goods, the heap within a drop's reach, the bricks at the save,
    /// the heap beside the bricks rather than at their place.
    /// </summary>
    [Theory]
    [InlineData("the bricks stored first, the wood on its way", "-180 ticks", 10, 70, 35, true, Heap, true)]
    [InlineData("a wood lost on the way", "-180 ticks", 9, 70, 35, true, Heap, false)]
    [InlineData("a brick more in the chest than there were", "-180 ticks", 10, 70, 36, true, Heap, false)]
    [InlineData("no heap there at the save", "-180 ticks", 10, 70, 35, false, Heap, false)]
    [InlineData("the heap's hold undecided at the save", "undecided", 10, 70, 35, true, Heap, false)]
    [InlineData("no drone carries the heap's wood", "-180 ticks", 0, 80, 35, true, Heap, false)]
    [InlineData("the heap far off", "-180 ticks", 10, 70, 35, true, "(58.5, 72.5)", false)]
    [InlineData("the bricks put down since the save", "-180 ticks", 10, 70, 35, true, "", false)]
    [InlineData("the heap at the bricks' own place", "-180 ticks", 10, 70, 35, true, "(58.5, 61.5)", false)]
    public void A_pile_beside_a_held_heap_that_comes_out_alike_may_be_stored_first(
        string how,
        string heldFor,
        int carried,
        int woodStored,
        int bricks,
        bool heapAtSave,
        string heap,
        bool allowed
    )
    {
        // Ten bricks on the ground in the game saved and none in the loaded one. With 25 in the
        // chest that makes 35, the loaded chest's count in the accepted row.
        const string Bricks = "EntityDrop drop (58.5, 61.5) Up Normal drop Storage[65535]{ StoneBrickx10}";
        // An empty heap argument is a code for the row in which the bricks were put down since the
        // save: the heap then keeps its usual place and the bricks are left out of the text at the
        // save. Other values are the heap's place itself.
        var (held, bricksAtSave) = heap == "" ? (Heap, false) : (heap, true);
        string Chest(string place, string goods) =>
            $"EntityChest chest.lvl1 {place} Up Normal hp 100 in Storage[200]{{ {goods}}} out ";
        // No heap is written in either game, since the two come out alike there. Its wood shows
        // through the chest, 80 here against 70 in the chest and 10 in a drone in the loaded game.
        var saved = Lines(Chest("(68.5, 63.5)", "StoneBrickx25"), Chest("(72.5, 63.5)", "Woodx80"), Bricks);
        // With nothing carried and 80 stored the wood balances too, yet that row is refused:
        // without a load still on its way nothing shows that the loaded game's drones were at the
        // heap.
        var loaded = Lines(
            Chest("(68.5, 63.5)", $"StoneBrickx{bricks}"),
            Chest("(72.5, 63.5)", $"Woodx{woodStored}"),
            carried > 0
                ? $"{Drone} {held} Up Normal hp 60 carries Wood {carried} MoveToUnload"
                : $"{Drone} {held} Up Normal hp 60 carries None 0 MoveToLoad"
        );
        // Thirty wood lay in the heap at the save beside 70 in the chest, a hundred in all, while
        // both games now show 80. What both lack alike is no difference between them.
        string[] heapThen = heapAtSave ? [$"EntityDrop drop {held} Up Normal drop Storage[65535]{{ Woodx30}}"] : [];
        string[] bricksThen = bricksAtSave ? [Bricks] : [];

        // The place held stands both in the timer and among the places of the jobs, so moving the
        // heap moves them together. The row with the heap at the bricks' own place needs the two
        // to be told apart, since one place cannot offer a nearer pile beside itself.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"ResourceOut Wood drop {held}: rests 0 ticks, held for a local drone {heldFor}"],
                ["(57.5, 61.5)", "(58.5, 61.5)", held, "(59.5, 60.5)", "(72.5, 63.5)"],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                atSave: Lines([
                    Chest("(68.5, 63.5)", "StoneBrickx25"),
                    Chest("(72.5, 63.5)", "Woodx70"),
                    .. bricksThen,
                    .. heapThen,
                ])
            ) == allowed,
            how
        );
    }

    /// <summary>The heap of wood held for the local yard's own drone, beside the pile of bricks.</summary>
    private const string Heap = "(58.5, 62.5)";

    /// <summary>
    /// A turret that fired after the save: the loaded game's drone, its jobs filed afresh without their rests, brought
    /// it four rounds already, where the game saved's drone still carries them there.
    /// </summary>
    [Theory]
    [InlineData("brought in the loaded game, on their way in the game saved", 50, "saved", true)]
    [InlineData("no drone of the game saved bound for it", 50, "", false)]
    [InlineData("the drone bound for it in the game that holds more", 50, "loaded", false)]
    [InlineData("fewer rounds in the loaded game", 42, "saved", false)]
    public void Rounds_on_their_way_in_one_game_may_be_brought_in_the_other(
        string how,
        int loadedRounds,
        string bound,
        bool allowed
    )
    {
        // The gun has 46 rounds in the game saved and its drone carries 4, which makes the 50 of
        // the loaded game's gun. At 42 the loaded game holds fewer although its drone is empty.
        const string Turret = "(64.0, 65.0)";
        string Gun(int rounds) => $"EntityTurretGun turret.gun.ship {Turret} Up Normal hp 400 rounds IronAmmox{rounds}";
        // Builds the set of places that drones of one game are bound for, empty for the other
        // game. A place in the loaded game's set is refused, since there the rounds are in the gun
        // already.
        HashSet<string> To(string game) => bound == game ? [Turret] : [];

        // The resting delivery is of iron plates to another site: it has nothing to do with the
        // gun, and shows only that some builders' timer was lost in the load. What links the
        // rounds to the gun is deliveringTo.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"ResourceIn IronPlate chest.lvl1 {Site}: rests 7 ticks, held for a local drone undecided"],
                [Site],
                [Chest],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines($"{Drone} (75.4, 63.5) 0 Normal hp 50 carries IronAmmo 4 MoveToUnload", ChestSaved, Gun(46)),
                Lines($"{Drone} (64.1, 65.0) 0 Normal hp 50 carries None 0 MoveToLoad", ChestSaved, Gun(loadedRounds)),
                deliveringTo: (To("saved"), To("loaded"))
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// Prefix of a sawmill drone's line, in the same form as the builder drone's. Another kind in
    /// its place makes the line one of a different entity.
    /// </summary>
    private const string SawmillDrone = "EntityDroneSawmill drone.sawmill";
    /// <summary>
    /// The site's place is where the drone was built. A finished drone leaves it, so the two games'
    /// lines differ in place as well as in state, and this constant is what the timer and the
    /// served places refer to.
    /// </summary>
    private const string SawmillDroneSite = "(55.3, 73.8)";

    /// <summary>
    /// A sawmill's drone on its site, whose last plate the loaded game's builder brought while the game saved's served
    /// a job that the load had found in danger: finished in the one game, it has set out for the wood, where the other
    /// game still builds it, and the chest of the game that finished it holds a plate fewer.
    /// </summary>
    [Theory]
    [InlineData(
        "finished in the loaded game and set out",
        "(55.3, 73.8) Up Constructing",
        "(50.8, 72.3) Up Normal",
        true
    )]
    [InlineData(
        "finished in the game saved and set out",
        "(50.8, 72.3) Up Normal",
        "(55.3, 73.8) Up Constructing",
        true
    )]
    [InlineData("set out, but turned otherwise", "(55.3, 73.8) Up Constructing", "(50.8, 72.3) Left Normal", false)]
    [InlineData("finished in both, standing otherwise", "(55.3, 73.8) Up Normal", "(50.8, 72.3) Up Normal", false)]
    [InlineData(
        "two drones for one site",
        "(55.3, 73.8) Up Constructing",
        "(50.8, 72.3) Up Normal|(49.0, 70.0) Up Normal",
        false
    )]
    [InlineData(
        "its site still standing",
        "(55.3, 73.8) Up Constructing",
        "(55.3, 73.8) Up ConstructingEmpty|(50.8, 72.3) Up Normal",
        false
    )]
    [InlineData("of another kind", "(55.3, 73.8) Up Constructing", "(50.8, 72.3) Up Normal|kind", false)]
    [InlineData(
        "built without the plate it waited for",
        "(55.3, 73.8) Up Constructing",
        "(50.8, 72.3) Up Normal",
        false,
        0
    )]
    [InlineData(
        "a site whose delivery held no timer",
        "(55.3, 73.8) Up Constructing",
        "(50.8, 72.3) Up Normal",
        false,
        1,
        "(57.3, 73.8)"
    )]
    public void A_drone_finished_sooner_in_one_game_may_have_set_out_from_its_site(
        string how,
        string saved,
        string loaded,
        bool allowed,
        int spent = 1,
        string timed = SawmillDroneSite
    )
    {
        // Turns a row's short form into lines: parts split at the bar, each a place, turn and
        // state, except the word kind, which becomes a combat drone. One row uses two parts to
        // show a site and a finished drone together, another to show two finished drones for a
        // single site.
        static string[] Drones(string drones) =>
            [
                .. drones
                    .Split('|')
                    .Select(drone =>
                        drone == "kind"
                            ? "EntityDroneCombat drone.combat (51.0, 72.0) Up Normal hp 60"
                            : $"{SawmillDrone} {drone} hp 60"
                    ),
            ];
        // The chest of the game whose drone stands whole, off its site, gave the plate.
        string ChestOf(string drones) =>
            ChestSaved.Replace(
                "IronPlatex20",
                $"IronPlatex{20 - (drones.Contains("Constructing", StringComparison.Ordinal) ? 0 : spent)}",
                StringComparison.Ordinal
            );

        // A game whose text has no Constructing in it spent the plate, so its chest drops from 20
        // to 19. ConstructingEmpty contains that word too, hence a site left standing keeps the
        // chest at 20. With spent at 0 the drone was finished without the plate it lacked. The
        // last row moves the timer two cells off, to a site that is not this one.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"ResourceIn IronPlate drone.sawmill {timed}: rests 0 ticks, held for a local drone -11 ticks"],
                [SawmillDroneSite],
                [Chest],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines([
                    $"{Drone} (67.9, 77.5) 0 Normal hp 50 carries None 0 MoveToLoad",
                    ChestOf(saved),
                    .. Drones(saved),
                ]),
                Lines([
                    $"{Drone} (75.1, 66.3) 0 Normal hp 50 carries IronAmmo 10 MoveToUnload",
                    ChestOf(loaded),
                    .. Drones(loaded),
                ])
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// The sawmill's place, used in its own line, in the key below and among the served places, so
    /// that all of them speak of one building.
    /// </summary>
    private const string FinishedSawmill = "(50.5, 63.5)";
    /// <summary>
    /// The key by which the goods of sites are looked up and by which a drone names the building it
    /// belongs to: type name, space, place. It leaves out the config name that the text lines
    /// carry.
    /// </summary>
    private const string SawmillKey = "EntitySawmill " + FinishedSawmill;
    /// <summary>
    /// The finished sawmill's drone stands here in the game saved. The map of own drones is keyed
    /// by the drone's place, so this text has to match the place in the drone's line.
    /// </summary>
    private const string OwnDronePlace = "(48.7, 62.8)";
    /// <summary>
    /// A chest site that the loaded game finished first and the game saved has not begun. Its four
    /// plates are part of the balance between the two games.
    /// </summary>
    private const string WallChest = "(56.5, 77.5)";

    /// <summary>
    /// A sawmill finished sooner in the game saved, its builders sent there while the turret's rounds rested at the
    /// save, whose first drone, coming with the building, has set out for the wood: in the loaded game the sawmill is
    /// still a site with its bricks in, its plates on their way, and the plates that the game saved spent on it lie in
    /// the loaded game's drones, a pile and a chest finished sooner. What the sites hold is read from the saves.
    /// </summary>
    [Theory]
    [InlineData("finished in the game saved, its drone set out", "", true)]
    [InlineData("finished in the loaded game, its drone set out", "mirrored", true)]
    [InlineData("without what the saves tell of the sites", "no saves", false)]
    [InlineData("its drone carrying wood", "laden", false)]
    [InlineData("a second drone of the sawmill", "second", false)]
    [InlineData("the other game with a drone of the sawmill", "other's drone", false)]
    [InlineData("a drone of a building alike in both games", "other maker", false)]
    [InlineData("finished in neither game", "neither", false)]
    [InlineData("finished in both games, hurt in one", "both", false)]
    [InlineData("a plate lost", "plate lost", false)]
    [InlineData("a brick fewer in the site", "brick lost", false)]
    [InlineData("a plate made up in the chest's site", "plate made", false)]
    [InlineData("the logs of another sawmill's drone lost", "logs lost", false)]
    public void A_building_finished_sooner_in_one_game_may_have_sent_out_its_own_drone(
        string how,
        string change,
        bool allowed
    )
    {
        // The stores are empty in each state: what a site has been given does not show in its
        // line, which is why the test hands over the sites' goods separately.
        static string SawmillLine(string status, int hp = 100) =>
            $"EntitySawmill sawmill.lvl1 {FinishedSawmill} Up {status} hp {hp} in Storage[100]{{}} out Storage[60]{{}}";
        // The same holds for the wall chest, whose plates, none of four, are told through the
        // sites of the game saved.
        static string WallChestLine(string status) =>
            $"EntityChest chest.lvl1 {WallChest} Left {status} hp 100 in Storage[200]{{}} out ";
        // The text shows the drone empty in each row, also in the laden one, where the flag in the
        // map of own drones says otherwise.
        var ownDrone = $"{SawmillDrone} {OwnDronePlace} Up Normal hp 60 carries None 0";
        // Plates in this game are 2 in a drone and the 20 that the finished sawmill took, with
        // none in the wall chest's site: 22.
        var saved = new List<string>
        {
            $"{Drone} (53.7, 63.3) Up Normal hp 60 carries IronPlate 2 MoveToUnload",
            $"{Drone} (74.4, 63.5) Up Normal hp 60 carries None 0 MoveToLoad",
            SawmillLine(change == "neither" ? "Constructing" : "Normal"),
            ownDrone,
            WallChestLine("ConstructingEmpty"),
        };
        // Plates here are 10 and 5 in the drones, 3 in the pile and 4 in the finished wall chest,
        // with none in the sawmill's site: again 22. A pile of 2 leaves one missing.
        var loaded = new List<string>
        {
            $"{Drone} (53.4, 62.5) Up Normal hp 60 carries IronPlate 10 MoveToUnload",
            $"{Drone} (50.8, 64.5) Up Normal hp 60 carries IronPlate 5 MoveToUnload",
            $"EntityDrop drop (53.5, 62.5) Up Normal drop Storage[65535]{{ IronPlatex{(change == "plate lost" ? 2 : 3)}}}",
            SawmillLine(change == "neither" ? "ConstructingEmpty" : "Constructing"),
            WallChestLine("Normal"),
        };
        // The loaded game's drone took the plates for the chest elsewhere, and its sawmill took a bite.
        if (change == "both")
            loaded =
            [
                $"{Drone} (60.0, 70.0) Up Normal hp 60 carries IronPlate 2 MoveToUnload",
                $"{Drone} (74.0, 63.0) Up Normal hp 60 carries None 0 MoveToLoad",
                SawmillLine("Normal", 50),
                WallChestLine("ConstructingEmpty"),
            ];
        // In the first map a site's goods are pairs of what it holds and what it needs, so the
        // wall chest wants four plates and has none. The row with one plate there brings this game
        // to 23 against 22. The second map gives a drone's place its building and whether it is
        // laden.
        var savedSites = new RandomPlayer.SiteGoods(
            new() { [$"EntityChest {WallChest}"] = new() { ["IronPlate"] = (change == "plate made" ? 1 : 0, 4) } },
            new() { [OwnDronePlace] = (SawmillKey, change == "laden") }
        );
        // The site has all ten bricks it needs and none of its twenty plates. Nine bricks break
        // the balance, since the finished sawmill of the other game contains ten. When both games
        // finished the sawmill there is no site left to describe.
        var loadedSites = new RandomPlayer.SiteGoods(
            change == "both"
                ? []
                : new()
                {
                    [SawmillKey] = new()
                    {
                        ["IronPlate"] = (0, 20),
                        ["StoneBrick"] = (change == "brick lost" ? 9 : 10, 10),
                    },
                },
            []
        );
        // The game saved's sawmill has had all its goods but is not finished yet; the loaded game's had its bricks.
        if (change == "neither")
            savedSites.Wants[SawmillKey] = new() { ["IronPlate"] = (20, 20), ["StoneBrick"] = (10, 10) };
        // The second drone is entered in the list of lines and in the map alike, so the row turns
        // on the number of drones a newly finished sawmill can have sent out, not on an unknown
        // drone.
        if (change == "second")
        {
            saved.Add($"{SawmillDrone} (47.0, 61.0) Up Normal hp 60 carries None 0");
            savedSites.OwnDrones["(47.0, 61.0)"] = (SawmillKey, false);
        }
        // Another sawmill's drone, by the pile in both games, carries logs in the game saved alone.
        if (change == "logs lost")
        {
            // Both drones stand at the pile's place, so the six logs differ at a place that the
            // test otherwise lets differ. They belong to another sawmill and no line of the loaded
            // game has them.
            saved.Add($"{SawmillDrone} (53.5, 62.5) Up Normal hp 60 carries WoodOre 6");
            loaded.Add($"{SawmillDrone} (53.5, 62.5) Up Normal hp 60 carries None 0");
        }
        // This sets the map of the loaded game only, with no line for the drone: the sawmill
        // cannot have its own drone while it is still a site.
        if (change == "other's drone")
            loadedSites.OwnDrones["(46.0, 60.0)"] = (SawmillKey, false);
        // The drone is tied to a sawmill at (70.5, 63.5), which appears in neither text, so its
        // coming does not follow from the building finished here.
        if (change == "other maker")
            savedSites.OwnDrones[OwnDronePlace] = ("EntitySawmill (70.5, 63.5)", false);
        // The texts and the sites are swapped together. Swapping one without the other would
        // describe each game by the other's sites and the mirrored row would fail.
        var (first, second, sites) =
            change == "mirrored"
                ? (loaded, saved, (loadedSites, savedSites))
                : (saved, loaded, (savedSites, loadedSites));

        // The one timer is that of a turret whose rounds rested 18 ticks, far from the sawmill.
        // With sites left null the rule cannot know what the sites hold, and the same texts are
        // refused.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [
                    "ResourceIn IronAmmo turret.gun.ship (64.0, 65.0): rests 18 ticks, held for a local drone undecided, danger True 42 ticks ago",
                ],
                [FinishedSawmill, WallChest, "(53.5, 62.5)"],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines([.. first]),
                Lines([.. second]),
                sites: change == "no saves" ? null : sites
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A chest that holds otherwise in the two games, where builder drones were at work beside a resting job at the
    /// save: the game saved's drone carries ten bricks to the chest that the loaded game's drone brought already, or
    /// the game saved's drone is still to fetch two rounds that the loaded game's took. Once the drones have landed the
    /// chests hold alike; goods that no drone's step accounts for are a fault.
    /// </summary>
    [Theory]
    [InlineData(
        "bricks on their way in the game saved, brought in the loaded",
        "StoneBrickx99",
        "StoneBrickx109",
        "in 10",
        true
    )]
    [InlineData(
        "rounds still to fetch in the game saved, taken in the loaded",
        "IronAmmox90",
        "IronAmmox88",
        "out 2",
        true
    )]
    [InlineData("no drone bound for the chest", "StoneBrickx99", "StoneBrickx109", "", false)]
    [InlineData("a delivery that falls one short", "StoneBrickx99", "StoneBrickx110", "in 10", false)]
    [InlineData("a delivery planned but not yet carried", "StoneBrickx99", "StoneBrickx109", "planned 10", false)]
    [InlineData("the chest's other kind", "StoneBrickx99", "IronPlatex109", "in 10", false)]
    [InlineData(
        "brought in the loaded, yet its drone still carries them",
        "StoneBrickx99",
        "StoneBrickx109",
        "in 10",
        false,
        10
    )]
    [InlineData(
        "brought in the loaded, its drone left with fewer of them",
        "StoneBrickx99",
        "StoneBrickx109",
        "in 10",
        true,
        4
    )]
    public void A_chest_may_hold_otherwise_by_what_one_game_s_drone_still_brings_or_fetches(
        string how,
        string savedHeld,
        string loadedHeld,
        string step,
        bool allowed,
        ushort stillCarriedInLoaded = 0
    )
    {
        // The chest's place in the text and its Position in the saves below have to name the same
        // spot, since the lines and the planned steps come from different sources.
        const string Store = "(68.5, 63.5)";
        string At(string held) => $"EntityChest chest.lvl1 {Store} Right Normal hp 100 in Storage[200]{{ {held}}} out ";
        // Splits a step such as "in 10" into kind and number. An empty step splits into a single
        // blank part, does not fit the two-part pattern and gives no kind and a count of zero.
        var (kind, count) = step.Split(' ') is [var what, var many]
            ? (what, ushort.Parse(many, System.Globalization.CultureInfo.InvariantCulture))
            : ("", (ushort)0);
        // The kind moved is read from the game saved alone. In the row where the loaded chest
        // holds iron plates the step is still about bricks, so 99 bricks against 109 plates is not
        // explained.
        var type = savedHeld.StartsWith("IronAmmo", StringComparison.Ordinal)
            ? ResourceType.IronAmmo
            : ResourceType.StoneBrick;
        // The saves carry the plan and the load of the drone, of which its line shows the load
        // alone. The line of the game saved reads ten bricks in each row, so the difference
        // between rows lies in these objects.
        var drone = new EntityDroneBuildingYard { EntityId = 20, Position = new Vec2(68.9f, 66.7f) };
        // Without a step the drone keeps no plan at all. Any kind but out becomes a delivery, so
        // planned is a delivery too, told apart from in by the missing load below.
        if (kind != "")
            drone.Actions =
            [
                new OneDroneAction
                {
                    Action = kind == "out" ? DroneAction.ResourceOut : DroneAction.ResourceIn,
                    ActionEntity = new TargetEntity { EntityId = 13 },
                    ActionResourceType = type,
                    ActionResourceCount = count,
                },
            ];
        // A load is given for in only. A delivery of goods that the drone has yet to fetch cannot
        // fill the gap in the chest, as the planned row shows.
        if (kind == "in")
            drone.Resource = new ResourceWithCount(type, count);
        // Entity 13 is the chest that the drone's step points at. The step knows its target by id,
        // and the chest's entry gives that id a place.
        var played = new SaveGame
        {
            AllEntities = [new EntityChest { EntityId = 13, Position = new Vec2(68.5f, 63.5f) }, drone],
        };
        // The loaded game's drone has no plan, having done its step, but may still hold goods.
        // With 10 bricks left in it the loaded game has 109 and 10 against 99 and 10, while a rest
        // of 4 is accepted.
        var again = new SaveGame
        {
            AllEntities =
            [
                new EntityChest { EntityId = 13, Position = new Vec2(68.5f, 63.5f) },
                new EntityDroneBuildingYard
                {
                    EntityId = 20,
                    Position = new Vec2(68.5f, 65.7f),
                    Resource = new ResourceWithCount(type, stillCarriedInLoaded),
                },
            ],
        };

        // In the first row 99 and the 10 on their way make 109, and in the second 90 less the 2 to
        // be fetched make 88. At 110 one brick has no drone behind it. The resting work on a pole
        // merely shows that a builders' timer was lost.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"DroneWorking Time electricity.pole.1 {Site}: rests 4 ticks, held for a local drone undecided"],
                [Site],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                Lines($"{Drone} (68.9, 66.7) Up Normal hp 60 carries StoneBrick 10 MoveToUnload", At(savedHeld)),
                Lines($"{Drone} (68.5, 65.7) Up Normal hp 60 carries None 0 MoveToLoad", At(loadedHeld)),
                inFlight: (RandomPlayer.InFlight(played), RandomPlayer.InFlight(again))
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// The saved text has the drone with its three plates in each row, and the first argument after
    /// the name goes to the loaded game, the second to the game saved. Thirty plates exceed the
    /// capacity of ten, a second kind cannot come from one load, and the last three rows add a line
    /// to the game saved that a dropped load leaves unexplained: the same pile, another chest, or a
    /// belt at the pile's place.
    /// </summary>
    [Theory]
    [InlineData(
        "goods that no resting delivery fetched",
        "EntityDrop drop (12.0, 9.0) 0 Normal drop Storage[50]{ CopperPlatex3}",
        ""
    )]
    [InlineData(
        "more than a drone carries",
        "EntityDrop drop (12.0, 9.0) 0 Normal drop Storage[50]{ IronPlatex30}",
        ""
    )]
    [InlineData(
        "two kinds in one pile",
        "EntityDrop drop (12.0, 9.0) 0 Normal drop Storage[50]{ IronPlatex3 CopperPlatex1}",
        ""
    )]
    [InlineData(
        "a pile that lies in both games, holding otherwise",
        "EntityDrop drop (12.0, 9.0) 0 Normal drop Storage[50]{ IronPlatex3}",
        "EntityDrop drop (12.0, 9.0) 0 Normal drop Storage[50]{ IronPlatex5}"
    )]
    [InlineData(
        "a pile beside a chest that no delivery emptied",
        "EntityDrop drop (12.0, 9.0) 0 Normal drop Storage[50]{ IronPlatex3}",
        "EntityChest chest.lvl1 (30.5, 30.5) 0 Normal hp 100 in Storage[50]{} out Storage[50]{ IronPlatex3}"
    )]
    [InlineData(
        "a pile where a belt stands otherwise",
        "EntityDrop drop (12.0, 9.0) 0 Normal drop Storage[50]{ IronPlatex3}",
        "EntityBelt belt.1 (12.0, 9.0) 0 Normal hp 20 belt IronPlate,None"
    )]
    public void A_pile_that_no_leftover_explains_is_told(string fault, string loadedOnly, string savedOnly)
    {
        // The text is taken apart into its lines and sorted again with the new one, since
        // appending a line would leave the text in an order that Lines does not produce.
        var saved = savedOnly == "" ? LeftoversSaved : Lines([.. LeftoversSaved.Split('\n'), savedOnly]);

        Assert.False(LeftoversAllowed(saved, LeftoversLoaded(loadedOnly)), fault);
    }

    /// <summary>
    /// Makes a save that holds nothing but notices, so that the count of those left afterwards is
    /// what the method under test did.
    /// </summary>
    private static SaveGame WithNotices(params NotificationParam[] notices) =>
        new() { ConfigGame = new ConfigGame { Notifications = [.. notices] } };

    /// <summary>
    /// The building's id is the part that may lag behind: two notices with the same description and
    /// different ids are the difference being judged.
    /// </summary>
    private static NotificationParam LowEnergy(int building) =>
        new() { DescriptionId = NotificationParam.NotificationIdLowEnergy, EntityId = building };

    /// <summary>
    /// A notice of another kind, which has to survive in both games whether or not the low-energy
    /// ones are left out.
    /// </summary>
    private static NotificationParam Destroyed(int building) =>
        new() { DescriptionId = NotificationParam.NotificationIdBuildingDestroyed, EntityId = building };

    /// <summary>
    /// The low-energy notice of each game (0 for none), what each game's shortage cut off over the last two seconds
    /// (0 for a moment without one), and whether both notices are left out of the comparison.
    /// </summary>
    [Theory]
    // The shortage moved from building 7 to building 9 in the last two seconds; each game's notice caught up with it
    // at its own moment.
    [InlineData("moved", 7, 9, "7,9", "7,9", true)]
    [InlineData("ended", 7, 0, "7,0", "7,0", true)]
    [InlineData("began", 0, 9, "0,9", "0,9", true)]
    [InlineData("the same building", 7, 7, "7", "7", false)]
    [InlineData("a building the loaded game never cut off", 7, 9, "7,9", "7", false)]
    [InlineData("a building the game saved never cut off", 9, 7, "7", "7,9", false)]
    [InlineData("no notice while a shortage stood throughout", 7, 0, "7", "7", false)]
    [InlineData("a notice while there was never a shortage", 0, 9, "0", "0", false)]
    public void A_low_energy_notice_is_left_out_only_where_each_lags_behind_its_own_shortage(
        string how,
        int saved,
        int loaded,
        string savedShort,
        string loadedShort,
        bool leftOut
    )
    {
        // Reads a list such as "7,0" into the ids named as short of power, where 0 marks a moment
        // without a shortage. Order in the rows follows time, earlier first.
        static int[] Ids(string ids) => [.. ids.Split(',').Select(int.Parse)];
        // Each game gets the notice about building 3, and the low-energy one only for an id other
        // than 0, so a save has one or two notices.
        static NotificationParam[] Notices(int building) =>
            building == 0 ? [Destroyed(3)] : [Destroyed(3), LowEnergy(building)];
        // For the row that moved, both saves begin with two notices. The game saved still names 7
        // and the loaded one 9, and both games' shortages cut off 7 and then 9.
        var (first, second) = (WithNotices(Notices(saved)), WithNotices(Notices(loaded)));

        RandomPlayer.LeaveOutLowEnergyNoticeLagging(
            first,
            second,
            RandomPlayer.LowEnergyNamed.Of(Ids(savedShort), Ids(loadedShort))
        );

        // Where the notices are left out, one remains in each save, two in all. Otherwise the
        // number is what went in: four when both games have a low-energy notice, three when one of
        // them has none.
        var kept = first.ConfigGame.Notifications.Count + second.ConfigGame.Notifications.Count;
        Assert.True(
            kept == (leftOut ? 2 : Notices(saved).Length + Notices(loaded).Length),
            $"{how}: {kept} notices kept"
        );
        // The count alone would pass if the wrong notice had been removed, so each save is
        // searched for the notice about building 3.
        Assert.All(new[] { first, second }, save =>
            Assert.Contains(save.ConfigGame.Notifications, notice => notice.EntityId == 3)
        );
    }

    // A save loaded again is compared by what its own notice could name, not by what the first loaded game's could.
    [Fact]
    public void A_game_loaded_again_leaves_out_no_notice_on_what_the_first_loaded_game_named()
    {
        // Both games are said to have been short at 7 and then 9, which lets the saved notice name
        // 7 and the loaded one 9. This first answer has to be true, or the refusal after
        // forgetting would prove nothing.
        var named = RandomPlayer.LowEnergyNamed.Of([7, 9], [7, 9]);
        Assert.True(named.BothLag(LowEnergy(7), LowEnergy(9)));

        // Drops what was gathered from the first loaded game. A building that only that game cut
        // off must not excuse a notice of the game loaded again, so the same question is now
        // answered no.
        named.ForgetLoaded();

        Assert.False(named.BothLag(LowEnergy(7), LowEnergy(9)));
    }

    /// <summary>
    /// Jobs in the answers of danger are written place first, then action and goods, whereas the
    /// builders' timers begin with the action and put the place last. Text of one form does not
    /// match the other.
    /// </summary>
    private const string Job = $"{Site} ResourceIn IronPlate";

    /// <summary>
    /// An assembler site with nothing in it, ten hit points and the state word of an empty site.
    /// SiteBuiltSooner differs from it in state, health and goods, but in neither kind, place nor
    /// turn.
    /// </summary>
    private static readonly string SiteSaved =
        $"EntityAssembler assembler {Site} 0 ConstructingEmpty hp 10 in Storage[10]{{}} out Storage[10]{{}}";

    /// <summary>
    /// The site five plates further on. State, health and store change together as a site is built,
    /// so all three may differ where the load's answer is accepted.
    /// </summary>
    private static readonly string SiteBuiltSooner =
        $"EntityAssembler assembler {Site} 0 Constructing hp 40 in Storage[10]{{ IronPlatex5}} out Storage[10]{{}}";

    /// <summary>
    /// The chest after five of its twenty plates were fetched. Its text is otherwise that of
    /// ChestSaved, and the damaged variant in the rows below changes its health alone.
    /// </summary>
    private static readonly string ChestFetchedFrom =
        $"EntityChest chest.lvl1 {Chest} 0 Normal hp 100 in Storage[50]{{}} out Storage[50]{{ IronPlatex15}}";

    /// <summary>
    /// A chest of copper plates, offered at the save but wanted by no trusted job. It is the same
    /// in both games unless a row changes it, and then it must be told.
    /// </summary>
    private static readonly string OtherChest =
        "EntityChest chest.lvl1 (6.5, 6.5) 0 Normal hp 100 in Storage[50]{} out Storage[50]{ CopperPlatex9}";

    /// <summary>
    /// Hands over what the places offered at the save, the jobs asked about again after the save,
    /// and those the load found safe. A null third argument means the usual job, while an empty
    /// array means that the load found nothing safe, so the two must not be confused.
    /// </summary>
    private static bool DangerAllowed(string saved, string loaded, string[]? foundSafeAtLoad = null) =>
        RandomPlayer
            .DangerAnsweredAtLoad.Of(
                new() { [Chest] = [ResourceType.IronPlate], ["(6.5, 6.5)"] = [ResourceType.CopperPlate] },
                [Job],
                foundSafeAtLoad ?? [Job]
            )
            .Explains(saved, loaded);

    // The game saved asked again after the save and rested the site, as a creature came near; the loaded game
    // trusted the load's answer that none was and built it further, with plates from the chest.
    private static readonly string DangerSaved = Lines(
        SiteSaved,
        ChestSaved,
        OtherChest,
        $"{Drone} (8.0, 8.0) 0 Normal hp 50 carries None 0 Idle"
    );

    /// <summary>
    /// Empty arguments select the accepted form of each line, which lets a row replace one line and
    /// leave the others as they are.
    /// </summary>
    private static string DangerLoaded(string site = "", string chest = "", string other = "") =>
        Lines(
            site == "" ? SiteBuiltSooner : site,
            chest == "" ? ChestFetchedFrom : chest,
            other == "" ? OtherChest : other,
            $"{Drone} (10.0, 10.0) 0 Normal hp 50 carries IronPlate 5 Build"
        );

    /// <summary>
    /// The two assertions use the same pair of games and differ in the load's answer alone, so the
    /// acceptance is tied to that answer and not to the look of the site.
    /// </summary>
    [Fact]
    public void A_site_that_the_load_found_safe_may_be_built_sooner()
    {
        Assert.True(DangerAllowed(DangerSaved, DangerLoaded()));
        Assert.False(
            DangerAllowed(DangerSaved, DangerLoaded(), foundSafeAtLoad: []),
            "a site that the load did not find safe was not built on its answer"
        );
    }

    /// <summary>
    /// Each row replaces one line. The first three touch the site: five hit points are fewer than
    /// the ten at the save, a turn of 1 is not its turn, and a furnace is no assembler. The others
    /// touch the chests: health of the one fetched from, copper in it that no job took, and the
    /// copper chest short of five plates.
    /// </summary>
    [Theory]
    [InlineData(
        "built less far on the load",
        "EntityAssembler assembler (10.5, 10.5) 0 ConstructingEmpty hp 5 in Storage[10]{} out Storage[10]{}",
        "",
        ""
    )]
    [InlineData(
        "turned otherwise",
        "EntityAssembler assembler (10.5, 10.5) 1 Constructing hp 40 in Storage[10]{ IronPlatex5} out Storage[10]{}",
        "",
        ""
    )]
    [InlineData(
        "another kind built there",
        "EntityFurnace furnace (10.5, 10.5) 0 Constructing hp 40 in Storage[10]{ IronPlatex5} out Storage[10]{}",
        "",
        ""
    )]
    [InlineData(
        "the chest it fetched from damaged",
        "",
        "EntityChest chest.lvl1 (4.5, 4.5) 0 Normal hp 60 in Storage[50]{} out Storage[50]{ IronPlatex15}",
        ""
    )]
    [InlineData(
        "the chest it fetched from holding otherwise in goods that no trusted job fetched",
        "",
        "EntityChest chest.lvl1 (4.5, 4.5) 0 Normal hp 100 in Storage[50]{} out Storage[50]{ IronPlatex20 CopperPlatex2}",
        ""
    )]
    [InlineData(
        "a chest of other goods holding otherwise",
        "",
        "",
        "EntityChest chest.lvl1 (6.5, 6.5) 0 Normal hp 100 in Storage[50]{} out Storage[50]{ CopperPlatex4}"
    )]
    public void A_difference_that_the_trusted_answer_does_not_explain_is_told(
        string fault,
        string site,
        string chest,
        string other
    ) => Assert.False(DangerAllowed(DangerSaved, DangerLoaded(site, chest, other)), fault);

    /// <summary>
    /// The goods bring their own leading space, and the turn is written 0 as in the lines of these
    /// tests, while other tests write Up. A text compares as it is spelled, so both games of a pair
    /// have to use one spelling.
    /// </summary>
    private static string PileLine(string place, string held) =>
        $"EntityDrop drop {place} 0 Normal drop Storage[65535]{{{held}}}";

    // As above, but the plates lay in a pile, which the loaded game's drone took whole: an emptied pile is gone.
    private static string PileSaved(params string[] pile) =>
        Lines([SiteSaved, .. pile, OtherChest, $"{Drone} (8.0, 8.0) 0 Normal hp 50 carries None 0 Idle"]);

    /// <summary>
    /// By default the pile is missing, as one taken whole is, and five plates are in the site. More
    /// adds a line to this game alone.
    /// </summary>
    private static string PileLoaded(params string[] more) =>
        Lines([SiteBuiltSooner, OtherChest, $"{Drone} (10.0, 10.0) 0 Normal hp 50 carries IronPlate 5 Build", .. more]);

    [Fact]
    public void A_pile_that_the_loaded_game_took_whole_for_a_site_it_found_safe_may_lie_in_the_game_saved_alone()
    {
        // Five plates lay where the chest otherwise stands, a place known to have offered iron at
        // the save. The same place key thus serves for a pile and for a chest.
        var saved = PileSaved(PileLine(Chest, " IronPlatex5"));

        Assert.True(DangerAllowed(saved, PileLoaded()));
        Assert.False(
            DangerAllowed(saved, PileLoaded(), foundSafeAtLoad: []),
            "a pile taken for a site that the load did not find safe"
        );
    }

    /// <summary>
    /// The first three rows give the game saved a pile that cannot have been taken by the trusted
    /// job: copper lies with the iron, the place offered nothing at the save, or a belt now stands
    /// there. In the last one the pile is in the loaded game, the wrong side for goods that the
    /// loaded game is said to have taken.
    /// </summary>
    [Theory]
    [InlineData(
        "a pile that also held goods that no trusted job fetched",
        "EntityDrop drop (4.5, 4.5) 0 Normal drop Storage[65535]{ IronPlatex5 CopperPlatex2}",
        ""
    )]
    [InlineData(
        "a pile where nothing offered those goods at the save",
        "EntityDrop drop (20.5, 20.5) 0 Normal drop Storage[65535]{ IronPlatex5}",
        ""
    )]
    [InlineData(
        "something else standing where the pile lay",
        "EntityDrop drop (4.5, 4.5) 0 Normal drop Storage[65535]{ IronPlatex5}",
        "EntityBelt belt.1 (4.5, 4.5) 0 Normal hp 20 belt None,None"
    )]
    [InlineData(
        "a pile that lies in the loaded game alone",
        "",
        "EntityDrop drop (4.5, 4.5) 0 Normal drop Storage[65535]{ IronPlatex5}"
    )]
    public void A_pile_that_no_trusted_delivery_took_whole_is_told(string fault, string savedOnly, string loadedOnly) =>
        Assert.False(
            DangerAllowed(
                savedOnly == "" ? PileSaved() : PileSaved(savedOnly),
                loadedOnly == "" ? PileLoaded() : PileLoaded(loadedOnly)
            ),
            fault
        );

    /// <summary>
    /// A turret's place, shared by its line and by the delivery job in TurretAllowed. Two other
    /// tests declare a constant or function of the same name inside, which hides this one there.
    /// </summary>
    private const string Turret = "(77.0, 76.0)";
    /// <summary>
    /// The place of the pile of rounds, listed as offering ammunition at the save.
    /// </summary>
    private const string Pile = "(75.5, 63.5)";

    /// <summary>
    /// Two jobs are answered here, the delivery to the turret and the fetch from the pile, since
    /// the drone has to trust both places to be safe. Both are dropped together when the load is
    /// said to have found nothing safe.
    /// </summary>
    private static bool TurretAllowed(string saved, string loaded, bool foundSafeAtLoad = true)
    {
        string[] jobs = [$"{Turret} ResourceIn IronAmmo", $"{Pile} ResourceOut IronAmmo"];
        return RandomPlayer
            .DangerAnsweredAtLoad.Of(new() { [Pile] = [ResourceType.IronAmmo] }, jobs, foundSafeAtLoad ? jobs : [])
            .Explains(saved, loaded);
    }

    // The creature at the turret died just before the save; the game saved trusted the answer it took while the
    // creature lived, and asked again once another came near. The loaded game's drones brought rounds from a pile.
    private static readonly string TurretSaved = Lines(
        $"EntityTurretGun turret.gun.ship {Turret} Up Normal hp 310 rounds IronAmmox25",
        $"EntityDrop drop {Pile} Up Normal drop Storage[65535]{{ IronAmmox35}}",
        "EntityEnemyBotMelee enemy.bot.melee (48.2, 85.5) Up Normal hp 40"
    );

    /// <summary>
    /// The gun rises from 25 to 45 rounds and the pile falls from 35 to 15, twenty rounds moved.
    /// The creature's line is the same as in the saved text by default, and more adds a further
    /// entity.
    /// </summary>
    private static string TurretLoaded(
        string turret = "EntityTurretGun turret.gun.ship (77.0, 76.0) Up Normal hp 310 rounds IronAmmox45",
        string creature = "EntityEnemyBotMelee enemy.bot.melee (48.2, 85.5) Up Normal hp 40",
        string more = ""
    ) =>
        Lines([
            turret,
            $"EntityDrop drop {Pile} Up Normal drop Storage[65535]{{ IronAmmox15}}",
            creature,
            .. more == "" ? Array.Empty<string>() : [more],
        ]);

    /// <summary>
    /// The second assertion withholds the load's answer and leaves the texts alone, so rounds that
    /// balance are still refused without a reason to have brought them.
    /// </summary>
    [Fact]
    public void A_turret_that_the_load_found_safe_may_hold_its_rounds_sooner()
    {
        Assert.True(TurretAllowed(TurretSaved, TurretLoaded()));
        Assert.False(
            TurretAllowed(TurretSaved, TurretLoaded(), foundSafeAtLoad: false),
            "rounds brought where the load did not find the turret safe"
        );
    }

    /// <summary>
    /// Fifteen rounds are fewer than the 25 saved, the wrong direction. A gun at 290 hit points or
    /// a creature at 30 differs by a fight, not by a delivery, and the second gun at (90.0, 76.0)
    /// stands where no job was answered.
    /// </summary>
    [Theory]
    [InlineData(
        "fewer rounds on the load",
        "EntityTurretGun turret.gun.ship (77.0, 76.0) Up Normal hp 310 rounds IronAmmox15",
        "",
        ""
    )]
    [InlineData(
        "the turret hurt otherwise",
        "EntityTurretGun turret.gun.ship (77.0, 76.0) Up Normal hp 290 rounds IronAmmox45",
        "",
        ""
    )]
    [InlineData(
        "a creature that fares otherwise",
        "",
        "EntityEnemyBotMelee enemy.bot.melee (48.2, 85.5) Up Normal hp 30",
        ""
    )]
    [InlineData(
        "another turret given rounds",
        "",
        "",
        "EntityTurretGun turret.gun.ship (90.0, 76.0) Up Normal hp 310 rounds IronAmmox45"
    )]
    public void Rounds_that_the_trusted_answer_does_not_explain_are_told(
        string fault,
        string turret,
        string creature,
        string more
    )
    {
        // When the row gives another gun, the game saved gets the same gun with 20 rounds in place
        // of 45, so that it stands in both games and differs in rounds alone. The text 45 occurs
        // in that line once, as the count.
        var saved = more == "" ? TurretSaved : Lines([.. TurretSaved.Split('\n'), more.Replace("45", "20")]);
        // The accepted lines are repeated here because an empty string passed on would replace the
        // default of TurretLoaded, not select it.
        var loaded = TurretLoaded(
            turret == "" ? "EntityTurretGun turret.gun.ship (77.0, 76.0) Up Normal hp 310 rounds IronAmmox45" : turret,
            creature == "" ? "EntityEnemyBotMelee enemy.bot.melee (48.2, 85.5) Up Normal hp 40" : creature,
            more
        );

        Assert.False(TurretAllowed(saved, loaded), fault);
    }

    /// <summary>
    /// The core takes the goods for the research, yet its own line shows health and nothing of what
    /// it was given, so these tests hand over the research beside the two texts.
    /// </summary>
    private const string Core = "(70.5, 70.5)";
    private const string CorePile = "(62.5, 84.5)";

    /// <summary>
    /// Each research is given as its name with the plates and the copper it has received. The goods
    /// must be compared with what the piles lost, since no line would show a mistake there.
    /// </summary>
    private static bool ResearchAllowed(
        string saved,
        string loaded,
        (string Sid, int Plates, int Copper) researchSaved,
        (string Sid, int Plates, int Copper) researchLoaded,
        bool foundSafeAtLoad = true
    )
    {
        // Both deliveries can be found safe at the load, but only the first, iron, is passed on as
        // asked about again after the save. Copper given to the research therefore has no trusted
        // delivery behind it.
        string[] jobs = [$"{Core} ResourceIn IronPlate", $"{Core} ResourceIn CopperPlate"];
        // Puts both kinds into the research even when one is zero, so the two games' researches
        // list the same kinds.
        static RandomPlayer.Research Research((string Sid, int Plates, int Copper) given) =>
            new(
                given.Sid,
                new() { [ResourceType.IronPlate] = given.Plates, [ResourceType.CopperPlate] = given.Copper }
            );
        // The places that offered goods are the pile, with iron, and the chest of copper. Both are
        // known to the rule, so a refusal over copper comes from the missing job and not from an
        // unknown store.
        return RandomPlayer
            .DangerAnsweredAtLoad.OfResearch(
                new() { [CorePile] = [ResourceType.IronPlate], ["(6.5, 6.5)"] = [ResourceType.CopperPlate] },
                [jobs[0]],
                foundSafeAtLoad ? jobs : [],
                Research(researchSaved),
                Research(researchLoaded)
            )
            .Explains(saved, loaded);
    }

    // A creature came near the core after the save: the game saved asked again and kept its drones away, while the
    // loaded game trusted the load's answer that none was and brought five plates for the research from a pile.
    private static string CoreFed(string pile, string more = "") =>
        Lines([
            $"EntityCoreAi core.ai {Core} Up Normal hp 1000",
            PileLine(CorePile, pile),
            OtherChest,
            $"{Drone} (77.2, 69.0) Up Normal hp 60 carries None 0 Parked",
            .. more == "" ? Array.Empty<string>() : [more],
        ]);

    [Fact]
    public void Research_that_the_load_found_safe_to_feed_may_be_given_its_goods_sooner()
    {
        // The pile gives five plates, 20 to 15, and the research gains five, 5 to 10. In the last
        // assertion copper balances as well, two in a drone of the game saved against two in the
        // research, and is refused for want of a trusted delivery.
        var (saved, loaded) = (CoreFed(" IronPlatex20"), CoreFed(" IronPlatex15"));

        Assert.True(ResearchAllowed(saved, loaded, ("research.a", 5, 0), ("research.a", 10, 0)));
        Assert.False(
            ResearchAllowed(saved, loaded, ("research.a", 5, 0), ("research.a", 10, 0), foundSafeAtLoad: false),
            "plates given where the load did not find the core safe"
        );
        // Copper that a drone of the game saved still carries, given to the research in the loaded game: the goods come
        // out alike, but no delivery of copper to the core was trusted.
        Assert.False(
            ResearchAllowed(
                saved.Replace("carries None 0 Parked", "carries CopperPlate 2 Parked"),
                loaded,
                ("research.a", 5, 0),
                ("research.a", 10, 2)
            ),
            "copper given that no trusted delivery fetched"
        );
    }

    /// <summary>
    /// At 14 the pile lost six for a gain of five, and at 9 the research gained four for a loss of
    /// five. With 25 in the pile and nothing in the research the sum is kept but the goods went
    /// backwards, from the research to the pile. A research of another name cannot be compared by
    /// its goods.
    /// </summary>
    [Theory]
    [InlineData("the pile short of what the research gained", " IronPlatex14", "research.a", 10, 0, "")]
    [InlineData("the research short of what the pile lost", " IronPlatex15", "research.a", 9, 0, "")]
    [InlineData("another research under way", " IronPlatex15", "research.b", 10, 0, "")]
    [InlineData("given goods that no trusted delivery fetched", " IronPlatex20", "research.a", 5, 2, "")]
    [InlineData("the pile holding more on the load", " IronPlatex25", "research.a", 0, 0, "")]
    [InlineData(
        "the core hurt otherwise",
        " IronPlatex15",
        "research.a",
        10,
        0,
        "EntityCoreAi core.ai (70.5, 70.5) Up Normal hp 900"
    )]
    public void Research_that_the_trusted_answer_does_not_explain_is_told(
        string fault,
        string pile,
        string sid,
        int plates,
        int copper,
        string core
    )
    {
        // Fixed in each row: 20 plates in the pile and five in the research. The rows vary the
        // loaded game alone.
        var saved = CoreFed(" IronPlatex20");
        // The core's whole line is replaced for the row that hurts it, so health is the one thing
        // changed there: the pile and research are those of the accepted case.
        var loaded =
            core == "" ? CoreFed(pile) : CoreFed(pile).Replace($"EntityCoreAi core.ai {Core} Up Normal hp 1000", core);

        Assert.False(ResearchAllowed(saved, loaded, ("research.a", 5, 0), (sid, plates, copper)), fault);
    }

    // As above, with a wave coming on: in the game saved the drone that asked again flew home to park, and a creature
    // of the wave went for it there; in the loaded game that drone was off fetching the plates for the research, and
    // the creature, finding no drone by the yard, went for the core instead and stands a little elsewhere.
    private const string ParkedDrone = "drone.builder (75.8, 69.0)";
    /// <summary>
    /// What the creature is doing, as its record words it. Both games must agree in it: a creature
    /// that idles in one of them did not merely choose another target.
    /// </summary>
    private const string Chaser = "Run EnemyWave";
    /// <summary>
    /// The id links three things: the target of the saved creature, the drone at its parking place
    /// and the entry saying which drone was sent off. The row with 78 breaks that link.
    /// </summary>
    private const int ParkedDroneId = 77;

    /// <summary>
    /// The defaults make up the accepted case, and a caller overrides one or two of them. Ten
    /// plates leave the pile, 33 to 23, and the research goes from 0 to 10. The creature stands 1.4
    /// cells further right and one further up than in the game saved, with the same 27 hit points.
    /// </summary>
    private static bool DroneLeftByTheCreatureAllowed(
        string lineSaved = $"{Melee} (82.7, 60.7) Up Normal hp 27",
        string lineLoaded = $"{Melee} (84.1, 61.7) Up Normal hp 27",
        string targetSaved = ParkedDrone,
        string targetLoaded = $"core.ai {Core}",
        int idLoaded = 4830,
        string doingLoaded = Chaser,
        string droneLoaded = $"{Drone} (71.7, 68.2) Up Normal hp 60 carries None 0 MoveToParking",
        string pileLoaded = " IronPlatex23",
        bool foundSafeAtLoad = true,
        int sentDrone = ParkedDroneId,
        string sentTo = CorePile
    )
    {
        string[] jobs = [$"{Core} ResourceIn IronPlate"];
        // The drone stands at (75.8, 69.0), the very place written in ParkedDrone. The creature's
        // target is given as text, so the two places must agree for the target to be found in this
        // game.
        var saved = Lines(
            $"EntityCoreAi core.ai {Core} Up Normal hp 1000",
            PileLine(CorePile, " IronPlatex33"),
            $"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked",
            lineSaved
        );
        // The same drone stands elsewhere in this text. If it stood alike in both games, the
        // creature would have had the same drone to go for, which is one of the refused rows.
        var loaded = Lines(
            $"EntityCoreAi core.ai {Core} Up Normal hp 1000",
            PileLine(CorePile, pileLoaded),
            droneLoaded,
            lineLoaded
        );
        // The head of a creature's record is cut from its line, so a row that changes the line
        // changes the record with it. The last two figures are the creature's own id and the id of
        // its target, the drone in the game saved and 1 for the core in the loaded one.
        var creatures = RandomPlayer.CreaturesOnChangedGround.Of(
            [new(HeadOf(lineSaved), targetSaved, "none", Chaser, true, [], 4830, ParkedDroneId)],
            [new(HeadOf(lineLoaded), targetLoaded, "none", doingLoaded, true, [], idLoaded, 1)]
        );
        // The last argument pairs the drone sent off with the place it was sent to. It must be the
        // pile of the trusted delivery: the row that names (10.5, 10.5) has the drone leave for
        // some other reason.
        return RandomPlayer
            .DangerAnsweredAtLoad.OfResearchAndCreatures(
                new() { [CorePile] = [ResourceType.IronPlate] },
                jobs,
                foundSafeAtLoad ? jobs : [],
                new("research.a", new() { [ResourceType.IronPlate] = 0 }),
                new("research.a", new() { [ResourceType.IronPlate] = 10 }),
                creatures,
                [(sentDrone, sentTo)]
            )
            .Explains(saved, loaded);
    }

    /// <summary>
    /// No argument is given, so this checks that the defaults are accepted. Without it each refusal
    /// below could come from a default that is wrong in itself.
    /// </summary>
    [Fact]
    public void A_creature_that_went_for_a_drone_flown_off_on_the_loads_answer_may_turn_elsewhere() =>
        Assert.True(DroneLeftByTheCreatureAllowed());

    /// <summary>
    /// A row names one or two parameters and their values. Plates at 22 or 24 mean eleven or nine
    /// taken for ten given, so one is lost or doubled. Health 20 and the kind ending in 2 make it
    /// another creature to look at, 4831 another by id, and (92.7, 50.7) puts it too far from the
    /// parked drone.
    /// </summary>
    [Theory]
    [InlineData("went for a building, not a drone", "lineSaved", "", "targetSaved", "yard (76.5, 70.5)")]
    [InlineData("went for the drone in both games", "targetLoaded", ParkedDrone, "", "")]
    [InlineData(
        "the drone it went for stands alike in both",
        "droneLoaded",
        $"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked",
        "",
        ""
    )]
    [InlineData("far from the drone", "lineSaved", $"{Melee} (92.7, 50.7) Up Normal hp 27", "", "")]
    [InlineData("another health", "lineLoaded", $"{Melee} (84.1, 61.7) Up Normal hp 20", "", "")]
    [InlineData(
        "another kind",
        "lineLoaded",
        "EntityEnemyBotMelee enemy.bot.melee.2 (84.1, 61.7) Up Normal hp 27",
        "",
        ""
    )]
    [InlineData("another creature", "idLoaded", "4831", "", "")]
    [InlineData("doing otherwise", "doingLoaded", "Idle EnemyWave", "", "")]
    [InlineData("plates lost", "pileLoaded", " IronPlatex22", "", "")]
    [InlineData("plates doubled", "pileLoaded", " IronPlatex24", "", "")]
    [InlineData("no trusted answer of safety", "foundSafeAtLoad", "false", "", "")]
    [InlineData("another drone was sent off", "sentDrone", "78", "", "")]
    [InlineData("the drone flew off to no trusted job", "sentTo", "(10.5, 10.5)", "", "")]
    public void A_creature_turned_otherwise_than_from_a_drone_flown_off_is_told(
        string fault,
        string first,
        string firstValue,
        string second,
        string secondValue
    )
    {
        // Looks a parameter up by its name among the two pairs and gives null when it is not
        // there. A name spelled wrongly would leave the accepted default in place, and the row
        // would then fail instead of passing unnoticed.
        string? Given(string name) =>
            first == name ? firstValue
            : second == name ? secondValue
            : null;
        // An empty value counts as not given for this parameter alone. The first row uses that: it
        // names lineSaved with nothing in it and really changes the target in its second pair.
        var lineSaved = Given("lineSaved") is { Length: > 0 } line ? line : $"{Melee} (82.7, 60.7) Up Normal hp 27";
        // The arguments are passed in the order of the parameters, without names, so a parameter
        // added to the helper has to be added here at the same position. The safety flag is true
        // unless a row says false.
        Assert.False(
            DroneLeftByTheCreatureAllowed(
                lineSaved,
                Given("lineLoaded") ?? $"{Melee} (84.1, 61.7) Up Normal hp 27",
                Given("targetSaved") ?? ParkedDrone,
                Given("targetLoaded") ?? $"core.ai {Core}",
                Given("idLoaded") is { } id ? int.Parse(id, System.Globalization.CultureInfo.InvariantCulture) : 4830,
                Given("doingLoaded") ?? Chaser,
                Given("droneLoaded") ?? $"{Drone} (71.7, 68.2) Up Normal hp 60 carries None 0 MoveToParking",
                Given("pileLoaded") ?? " IronPlatex23",
                Given("foundSafeAtLoad") is not "false",
                Given("sentDrone") is { } sent
                    ? int.Parse(sent, System.Globalization.CultureInfo.InvariantCulture)
                    : ParkedDroneId,
                Given("sentTo") ?? CorePile
            ),
            fault
        );
    }

    // No line shows the research, so a site built sooner must not pass with research given otherwise beside it.
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void Research_given_otherwise_beside_a_site_built_sooner_is_told(int loadedGiven, bool allowed)
    {
        // The texts are those of the accepted site test and hold no sign of the research. With 0
        // in both games the answer is yes; with five plates given in the loaded game and no store
        // five plates short for them, it must be no.
        var answers = RandomPlayer.DangerAnsweredAtLoad.OfResearch(
            new() { [Chest] = [ResourceType.IronPlate], ["(6.5, 6.5)"] = [ResourceType.CopperPlate] },
            [Job],
            [Job],
            new("research.a", new() { [ResourceType.IronPlate] = 0 }),
            new("research.a", new() { [ResourceType.IronPlate] = loadedGiven })
        );

        Assert.Equal(allowed, answers.Explains(DangerSaved, DangerLoaded()));
    }

    /// <summary>
    /// The one place listed as shown by an open window, together with the kind the chest prefers,
    /// stone bricks. A chest at another place has no window to explain anything.
    /// </summary>
    private const string ShownChest = "(68.5, 64.5)";

    /// <summary>
    /// Goods carry a leading space and an empty string prints an empty store. The difference under
    /// test is between "{ StoneBrickx0}", a kind with a count of zero, and "{}".
    /// </summary>
    private static string ShownChestLine(string place, string held, string hp = "100") =>
        $"EntityChest chest.lvl1 {place} Down Normal hp {hp} in Storage[200]{{{held}}} out ";

    /// <summary>
    /// A port beside the chest, alike in both games unless a row puts a brick on it. It shows that
    /// the allowance is for one chest and does not cover what stands around it.
    /// </summary>
    private const string Belt = "EntityBeltSlave belt (68.5, 65.5) Down Normal hp 20 belt None,None";

    /// <summary>
    /// Takes just the two texts, the map of open windows being fixed. Order matters: the
    /// placeholder may stand in the first text, the game saved, and not in the second.
    /// </summary>
    private static bool PlaceholderAllowed(string saved, string loaded) =>
        RandomPlayer
            .PlaceholderOfOpenWindow.Of(new() { [ShownChest] = ResourceType.StoneBrick })
            .Explains(saved, loaded);

    // The chest's info window was open at the save; a drone took the last bricks while the two games played on, and
    // the window of the game saved then wrote its placeholder into the empty cell.
    [Fact]
    public void A_chest_shown_empty_by_an_open_window_may_hold_its_placeholder_in_the_game_saved_alone() =>
        Assert.True(
            PlaceholderAllowed(
                Lines(ShownChestLine(ShownChest, " StoneBrickx0"), Belt),
                Lines(ShownChestLine(ShownChest, ""), Belt)
            )
        );

    /// <summary>
    /// A count of zero is what makes a placeholder harmless to the goods: with three bricks in its
    /// place goods are lost. The other rows keep a placeholder and change its kind, its chest, the
    /// game it stands in, the chest's health from 100 to 90, or the belt beside it.
    /// </summary>
    [Theory]
    [InlineData("a placeholder of a type the chest does not prefer", ShownChest, " IronPlatex0", "", "", "")]
    [InlineData("a chest that no window showed", "(70.5, 64.5)", " StoneBrickx0", "", "", "")]
    [InlineData("goods lost on the load", ShownChest, " StoneBrickx3", "", "", "")]
    [InlineData("the placeholder in the loaded game alone", ShownChest, "", " StoneBrickx0", "", "")]
    [InlineData("the chest hurt otherwise as well", ShownChest, " StoneBrickx0", "", "90", "")]
    [InlineData(
        "something else unlike as well",
        ShownChest,
        " StoneBrickx0",
        "",
        "",
        "EntityBeltSlave belt (68.5, 65.5) Down Normal hp 20 belt StoneBrick,None"
    )]
    public void A_difference_that_no_open_window_wrote_is_told(
        string fault,
        string place,
        string savedHeld,
        string loadedHeld,
        string loadedHp,
        string loadedBelt
    ) =>
        Assert.False(
            PlaceholderAllowed(
                Lines(ShownChestLine(place, savedHeld), Belt),
                Lines(
                    ShownChestLine(place, loadedHeld, loadedHp == "" ? "100" : loadedHp),
                    loadedBelt == "" ? Belt : loadedBelt
                )
            ),
            fault
        );

    /// <summary>
    /// The rock's place is used in its line, in its job and as the key of what was taken apart. The
    /// vector (50, 90) given with it is the same spot, used to measure how far a pile may lie from
    /// it.
    /// </summary>
    private const string Rock = "(50.0, 90.0)";

    // The game saved trusted an answer taken before the save that no creature was near the rock, and its drone took
    // the rock apart; the load asked afresh, was told of a creature and rested the job, so the rock still stands.
    private static bool TakenApartAllowed(string pile, string rock, int yield = 15, float reach = 6)
    {
        // In this game the rock is gone and its pile lies there instead. In the loaded game the
        // rock stands and there is no pile, so the two lines replace one another.
        var saved = Lines($"{Drone} (58.1, 83.4) Up Normal hp 60 carries None 0 MoveToParking", pile);
        var loaded = Lines($"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked", rock);
        // The rock is listed with a yield of 15 stone and a reach of 6. Its timer rests 0 ticks
        // and has a danger answer 16 ticks old, so what was lost in the load is that answer and
        // not a rest.
        return RandomPlayer.IsBuildersTimers(
            [
                $"DroneWorking Time rock.2 {Rock}: rests 0 ticks, held for a local drone undecided, danger False 16 ticks ago",
            ],
            [Rock],
            [],
            RandomPlayer.LeftoversDropped.Of([], 0),
            saved,
            loaded,
            RandomPlayer.DismantledSooner.Of((Rock, new Vec2(50, 90), reach, new() { [ResourceType.StoneOre] = yield }))
        );
    }

    /// <summary>
    /// Fifteen stone, the whole of what the rock gives back, half a cell from it in both directions
    /// and well inside the reach of 6.
    /// </summary>
    private const string RockPile = "EntityDrop drop (50.5, 90.5) Up Normal drop Storage[65535]{ StoneOrex15}";
    /// <summary>
    /// The state word is what the rule needs from the other game: the rock has to be under
    /// demolition there still. The row with Normal has the same rock standing with no work on it.
    /// </summary>
    private const string RockTakenApart = "EntityObstacle rock.2 (50.0, 90.0) Up Dismantling";

    /// <summary>
    /// Sixteen stone is one more than the yield and iron ore is not in it at all. The pile at
    /// (58.5, 90.5) is 8.5 cells off, beyond the reach of 6. The amount and kind are right in the
    /// rows that change the place or the rock.
    /// </summary>
    [Theory]
    [InlineData("the rock's pile, the rock still taken apart in the other game", RockPile, RockTakenApart, true)]
    [InlineData(
        "more than the rock gives back",
        "EntityDrop drop (50.5, 90.5) Up Normal drop Storage[65535]{ StoneOrex16}",
        RockTakenApart,
        false
    )]
    [InlineData(
        "goods the rock does not give",
        "EntityDrop drop (50.5, 90.5) Up Normal drop Storage[65535]{ IronOrex15}",
        RockTakenApart,
        false
    )]
    [InlineData(
        "beyond the reach of its pile",
        "EntityDrop drop (58.5, 90.5) Up Normal drop Storage[65535]{ StoneOrex15}",
        RockTakenApart,
        false
    )]
    [InlineData(
        "the rock no longer taken apart in the other game",
        RockPile,
        "EntityObstacle rock.2 (50.0, 90.0) Up Normal",
        false
    )]
    public void A_pile_of_something_taken_apart_sooner_may_lie_in_one_game_only(
        string what,
        string pile,
        string rock,
        bool allowed
    ) => Assert.True(TakenApartAllowed(pile, rock) == allowed, what);

    /// <summary>
    /// The furnace site to which the four plates were bound. The row for another site replaces this
    /// text inside the timer, so the timer's place has to be written with this constant.
    /// </summary>
    private const string Furnace = "(56.5, 70.5)";
    /// <summary>
    /// The chest in which the game saved's drone put the same plates. It differs from the constant
    /// Chest, which one row uses as a second store.
    /// </summary>
    private const string ChestFilled = "(66.5, 63.5)";

    /// <summary>
    /// The store of a site may show nothing though plates were built in: the accepted row has an
    /// empty pair of braces in both games and differs in the state word, from ConstructingEmpty to
    /// Constructing.
    /// </summary>
    private static string FurnaceLine(string status, string held = "") =>
        $"EntityFurnace furnace.lvl1 {Furnace} Up {status} hp 200 in Storage[100]{{{held}}} out Storage[20]{{}}";

    /// <summary>
    /// The place defaults to the chest that took the plates. Unlike other helpers it writes the
    /// space before the goods itself.
    /// </summary>
    private static string ChestLine(string held, string place = ChestFilled) =>
        $"EntityChest chest.lvl1 {place} Up Normal hp 100 in Storage[200]{{ {held}}} out ";

    /// <summary>
    /// The same in both games, except in the row that lets the loaded game's drone fly home. The
    /// rule judges differences between stores and sites and has no place for a drone that differs.
    /// </summary>
    private static readonly string DroneParked = $"{Drone} (60.0, 66.0) Up Normal hp 60 carries None 0 Parked";

    // The furnace's iron delivery rested when the game was saved; the load dropped the rest, so the loaded game's
    // drone took the four plates it carried to the furnace, where the game saved's drone put them in a chest.
    [Theory]
    [InlineData("the plates in the chest of the game saved, at the site in the loaded one", "", "", "", true)]
    [InlineData("other goods stored", "copper", "", "", false)]
    [InlineData("more than a drone carries", "forty", "", "", false)]
    [InlineData("a site showing another count than the chest", "", "site shows 3", "", false)]
    [InlineData("a site emptier in the loaded game", "", "site emptied", "", false)]
    [InlineData("a site whose delivery did not rest", "", "", "no rest", false)]
    [InlineData("a delivery that rested at another site", "", "", "other site", false)]
    [InlineData("another store changed too", "", "", "second chest", false)]
    [InlineData("a drone unlike at the end", "", "", "drone", false)]
    public void A_delivery_rested_at_the_save_may_go_to_its_site_in_the_loaded_game_and_to_a_store_in_the_game_saved(
        string what,
        string goods,
        string site,
        string more,
        bool allowed
    )
    {
        // The stored and the emptied chest are given as a pair. The emptied one keeps the kind
        // with a count of zero, so the store's loss is read as 4 less 0, or 40 less 0 in the row
        // above the capacity of ten.
        var (stored, emptied) = goods switch
        {
            "copper" => ("CopperPlatex4", "CopperPlatex0"),
            "forty" => ("IronPlatex40", "IronPlatex0"),
            _ => ("IronPlatex4", "IronPlatex0"),
        };
        // Where the site does show its goods, the count has to agree: three plates at the site
        // cannot be the four in the chest. The emptied pair swaps the states, which puts the begun
        // site into the wrong game.
        var (siteSaved, siteLoaded) = site switch
        {
            "site shows 3" => (FurnaceLine("ConstructingEmpty"), FurnaceLine("Constructing", " IronPlatex3")),
            "site emptied" => (FurnaceLine("Constructing"), FurnaceLine("ConstructingEmpty")),
            _ => (FurnaceLine("ConstructingEmpty"), FurnaceLine("Constructing")),
        };
        // Lists, because the cases below add lines to both games.
        List<string> saved = [ChestLine(stored), siteSaved];
        List<string> loaded = [ChestLine(emptied), siteLoaded];
        var rested = $"ResourceIn IronPlate furnace.lvl1 {Furnace}: rests 40 ticks, held for a local drone undecided";
        // Each case breaks one condition outside the pair of chest and site. The cases with a text
        // replaced alter the timer, the others add a line to each game that differs between them.
        switch (more)
        {
            case "no rest":
                rested = rested.Replace("40 ticks", "0 ticks", StringComparison.Ordinal);
                break;
            case "other site":
                rested = rested.Replace(Furnace, "(20.5, 20.5)", StringComparison.Ordinal);
                break;
            // A second store that lost two plates cannot belong to the same delivery, even though
            // the first pair is still the accepted one.
            case "second chest":
                saved.Add(ChestLine("IronPlatex2", Chest));
                loaded.Add(ChestLine("IronPlatex0", Chest));
                break;
            case "drone":
                saved.Add(DroneParked);
                loaded.Add(DroneParked.Replace("Parked", "MoveToParking", StringComparison.Ordinal));
                break;
            // The remaining rows get the parked drone in both games, which shows that a drone
            // alike in them does no harm to the allowance.
            default:
                (saved, loaded) = ([.. saved, DroneParked], [.. loaded, DroneParked]);
                break;
        }
        // The second timer, of a rock with 0 ticks of rest, is there as a bystander: one entry
        // that does not rest must not keep the resting delivery from counting.
        Assert.True(
            RandomPlayer.IsRestedDeliveryStoredInstead(
                [rested, "DroneWorking Time rock.2 (50.0, 90.0): rests 0 ticks, held for a local drone undecided"],
                Lines([.. saved]),
                Lines([.. loaded]),
                capacity: 10
            ) == allowed,
            what
        );
    }

    // A floor site whose delivery of bricks rested at the save: the game saved's drone took the bricks it had left over
    // there, where the loaded game's, the jobs filed afresh, put them into the site it had just served.
    private const string FloorSite = "EntityFloor floor.tiles (70.0, 92.0) Up Constructing hp 0";

    /// <summary>
    /// The place inside the timer is a column of its own, so that the second row can move it a cell
    /// off while the site stays. The third changes the turn along with the state, and the fourth
    /// finishes the floor with 20 hit points. An allowance for a site begun covers neither.
    /// </summary>
    [Theory]
    [InlineData("begun in the game saved alone", FloorSite, "(70.0, 92.0)", true)]
    [InlineData("a site whose delivery did not rest", FloorSite, "(69.0, 91.0)", false)]
    [InlineData(
        "a site standing otherwise too",
        "EntityFloor floor.tiles (70.0, 92.0) Left Constructing hp 0",
        "(70.0, 92.0)",
        false
    )]
    [InlineData(
        "a site finished in one game",
        "EntityFloor floor.tiles (70.0, 92.0) Up Normal hp 20",
        "(70.0, 92.0)",
        false
    )]
    public void A_site_whose_delivery_rested_may_be_begun_in_one_game_only(
        string how,
        string savedSite,
        string rested,
        bool allowed
    )
    {
        // The loaded game's floor is the same empty site in each row. What is accepted is
        // therefore one step, from ConstructingEmpty to Constructing, at the place of the resting
        // delivery.
        Assert.True(
            RandomPlayer.IsSiteFilledOtherwise(
                [$"ResourceIn StoneBrick floor.tiles {rested}: rests 22 ticks, held for a local drone undecided"],
                Lines(ChestSaved, savedSite),
                Lines(ChestSaved, "EntityFloor floor.tiles (70.0, 92.0) Up ConstructingEmpty hp 0")
            ) == allowed,
            how
        );
    }

    // Two piles of plates by the ship, whose delivery to a chest site rested at the save: the loaded game's drone took
    // the site's plates sooner, from the small pile, and the game saved's later, from the big one.
    private const string SmallPile = "EntityDrop drop (71.5, 64.5) Up Normal drop Storage[65535]{ IronPlatex4}";

    /// <summary>
    /// The count is the one thing that varies. With the small pile's four plates taken in the
    /// loaded game, the big one keeps 175, while in the game saved it fell to 171 and the small
    /// pile still lies there.
    /// </summary>
    private static string BigPile(int plates) =>
        $"EntityDrop drop (69.5, 64.5) Up Normal drop Storage[65535]{{ IronPlatex{plates}}}";

    /// <summary>
    /// A second delivery to the core, of plates, for the research rows. It rests 0 ticks like the
    /// delivery of bricks there, and both name the core's place, which is what lets one kind stand
    /// in for the other.
    /// </summary>
    private const string CorePlates =
        "ResourceIn IronPlate core.ai (70.5, 70.5): rests 0 ticks, danger False 20 ticks ago";

    /// <summary>
    /// Swaps the goods in a line and leaves place and count alone, which makes a row in which the
    /// sums agree but the kind has no resting delivery.
    /// </summary>
    private static string AsBricks(string pile) => pile.Replace("IronPlate", "StoneBrick", StringComparison.Ordinal);

    /// <summary>
    /// The row names describe the case loosely, so go by the figures in the body: the research row
    /// said to lack a brick has in fact a plate fewer in the big pile.
    /// </summary>
    [Theory]
    [InlineData("the same plates taken from the other pile", "", true)]
    [InlineData("a plate fewer in all", "fewer", false)]
    [InlineData("goods of no resting delivery", "bricks", false)]
    [InlineData("a pile that offered nothing at the save", "elsewhere", false)]
    [InlineData("a chest unlike as well", "chest", false)]
    [InlineData("no timer at the save", "no rests", false)]
    [InlineData("plates for bricks, both for the research at the core", "research", true)]
    [InlineData("plates for bricks, the bricks for another site", "research elsewhere", false)]
    [InlineData("plates for bricks, a brick fewer in all", "research fewer", false)]
    public void Goods_of_a_resting_delivery_may_be_taken_from_other_piles(string how, string fault, bool allowed)
    {
        // Plates are 171 and 4 here, 175 in all, against 175 in the loaded game's one pile.
        // Position in the list matters: the lines below change entries by index, 0 for the chest,
        // 1 for the big pile and 2 for the small one.
        var saved = new List<string> { ChestSaved, BigPile(171), SmallPile };
        var loaded = new List<string> { ChestSaved, BigPile(fault == "fewer" ? 174 : 175) };
        // All three pile lines change to bricks together, so that 171 and 4 still make 175 and
        // only the kind is at issue.
        if (fault == "bricks")
            (saved[1], saved[2], loaded[1]) = (AsBricks(saved[1]), AsBricks(saved[2]), AsBricks(loaded[1]));
        // Moves the small pile to a place that is not among the three that offered goods at the
        // save. The sum stays right.
        if (fault == "elsewhere")
            saved[2] = SmallPile.Replace("(71.5, 64.5)", "(90.5, 64.5)", StringComparison.Ordinal);
        // One plate more in the loaded game's chest, a store that the piles do not account for.
        if (fault == "chest")
            loaded[0] = ChestSaved.Replace("IronPlatex20", "IronPlatex21", StringComparison.Ordinal);
        // The core's research took ten plates in the loaded game where the game saved's took ten bricks.
        var research = fault.StartsWith("research", StringComparison.Ordinal);
        // Bricks lie where the small pile of plates is in the other rows, ten in the game saved
        // and twenty in the loaded one.
        string Bricks(int count) =>
            $"EntityDrop drop (71.5, 64.5) Up Normal drop Storage[65535]{{ StoneBrickx{count}}}";
        // Both lists are rebuilt for the research rows. Plates go from 162 to 152, ten fewer in
        // the loaded game, and bricks from 10 to 20, ten more, so ten of the one were taken in
        // place of ten of the other. At 151 eleven plates stand against ten bricks.
        if (research)
        {
            (saved[1], saved[2]) = (BigPile(162), Bricks(10));
            loaded = [ChestSaved, BigPile(fault == "research fewer" ? 151 : 152), Bricks(20)];
        }
        // In the research row both kinds are bound for the core. Sending the bricks to a wall at
        // (80.5, 70.5) parts the two deliveries, so plates can no longer stand in for bricks.
        List<string> rests = fault switch
        {
            "no rests" => [],
            "research" => ["ResourceIn StoneBrick core.ai (70.5, 70.5): rests 0 ticks", CorePlates],
            "research elsewhere" => ["ResourceIn StoneBrick wall.lvl1 (80.5, 70.5): rests 0 ticks", CorePlates],
            "research fewer" => ["ResourceIn StoneBrick core.ai (70.5, 70.5): rests 0 ticks", CorePlates],
            _ => ["ResourceIn IronPlate chest.lvl1 (72.5, 63.5): rests 26 ticks"],
        };

        // The goods that may be exchanged are iron alone, or iron and bricks for the research
        // rows. The bricks row is refused because the kind is not in this list and no timer names
        // it.
        Assert.True(
            RandomPlayer.IsTakenFromOtherPiles(
                rests,
                ["(69.5, 64.5)", "(71.5, 64.5)", Chest],
                research ? [ResourceType.IronPlate, ResourceType.StoneBrick] : [ResourceType.IronPlate],
                Lines([.. saved]),
                Lines([.. loaded])
            ) == allowed,
            how
        );
    }

    // The player's mark, planned and waiting on a question at the save: the game saved built it once its selection
    // emptied, and the loaded game, which starts without the plan, has none.
    private const string Mark = "EntityMark mark (74.5, 83.5) Up Normal";

    /// <summary>
    /// Each row lists what the game saved has alone and what the loaded game has alone. Three of
    /// them hold the right mark and still fail, since the mark is in the wrong game or a chest
    /// differs besides, and the plan explains its own parts and nothing else.
    /// </summary>
    [Theory]
    [InlineData("the mark of the pending plan", Mark, "", true)]
    [InlineData("a mark of another plan", "EntityMark mark (70.5, 83.5) Up Normal", "", false)]
    [InlineData("a mark in the loaded game alone", "", Mark, false)]
    [InlineData("the mark and a chest unlike", Mark + "\nEntityChest chest.lvl1 (9.5, 9.5) 0 Normal hp 100", "", false)]
    [InlineData(
        "the mark and a chest in the loaded game alone",
        Mark,
        "EntityChest chest.lvl1 (9.5, 9.5) 0 Normal hp 100",
        false
    )]
    public void What_the_game_saved_built_of_a_plan_pending_at_the_save_may_lack(
        string how,
        string savedOnly,
        string loadedOnly,
        bool allowed
    )
    {
        // A row may hold two lines parted by a line break, so it is split before sorting. Empty
        // arguments fall away in the filter.
        string Game(string only) => Lines([ChestSaved, .. only.Split('\n').Where(line => line != "")]);

        // The plan has two parts, a mark and a belt. Neither game shows the belt, and the first
        // row is accepted all the same, so a plan need not have been built in full.
        Assert.True(
            RandomPlayer
                .PlanPendingAtSave.Of("mark (74.5, 83.5)", "belt (75.5, 83.5)")
                .Explains(Game(savedOnly), Game(loadedOnly)) == allowed,
            how
        );
    }

    // Builder drones with a plan each: the drone of the game saved fetches plates for the site at (10.5, 10.5), where
    // it found no creature near; the load asked afresh, found one and its drone planned bricks for the site at
    // (20.5, 20.5) instead.
    private const string ShunnedJob = "(10.5, 10.5) ResourceIn IronPlate";

    /// <summary>
    /// A fixed count of four suits the plans that are compared by target and kind. Each call makes
    /// a new object, and one test below changes the count on such a fresh step.
    /// </summary>
    private static OneDroneAction Step(DroneAction action, int entity, ResourceType type) =>
        new()
        {
            Action = action,
            ActionEntity = new TargetEntity { EntityId = entity },
            ActionResourceType = type,
            ActionResourceCount = 4,
        };

    /// <summary>
    /// The entities are known by id in the tests: 11 is the chest at (4.5, 4.5), 12 the site at
    /// (10.5, 10.5), 13 the chest at (6.5, 6.5), 14 the site at (20.5, 20.5), and 20 the drone. An
    /// empty plan becomes null with target 0, and otherwise the target is that of the first step,
    /// so plan and target agree.
    /// </summary>
    private static SaveGame WithPlan(params OneDroneAction[] plan) =>
        new()
        {
            AllEntities =
            [
                new EntityChest { EntityId = 11, Position = new Vec2(4.5f, 4.5f) },
                new EntityChest
                {
                    EntityId = 12,
                    Position = new Vec2(10.5f, 10.5f),
                    Status = EntityStatus.Constructing,
                },
                new EntityChest { EntityId = 13, Position = new Vec2(6.5f, 6.5f) },
                new EntityChest
                {
                    EntityId = 14,
                    Position = new Vec2(20.5f, 20.5f),
                    Status = EntityStatus.Constructing,
                },
                new EntityDroneBuildingYard
                {
                    EntityId = 20,
                    Position = new Vec2(8f, 8f),
                    Actions = plan.Length == 0 ? null : [.. plan],
                    Target = new TargetEntity { EntityId = plan.Length == 0 ? 0 : plan[0].ActionEntity.EntityId },
                },
            ],
        };

    /// <summary>
    /// A drone on its way to fetch plates from the chest at (4.5, 4.5) in both games, whose deliveries of plates to the
    /// sites at (10.5, 10.5) and (20.5, 20.5) rested at the save: the loaded game's drone, its jobs filed afresh without
    /// their rests, plans for the one site, the game saved's for the other.
    /// </summary>
    [Theory]
    [InlineData("to another site whose delivery rested", 11, "(10.5, 10.5) IronPlate;(20.5, 20.5) IronPlate", true)]
    [InlineData("to a site whose delivery did not rest", 11, "(10.5, 10.5) IronPlate", false)]
    [InlineData("fetching elsewhere", 13, "(10.5, 10.5) IronPlate;(20.5, 20.5) IronPlate", false)]
    [InlineData(
        "fetching other goods",
        11,
        "(10.5, 10.5) IronPlate;(20.5, 20.5) IronPlate;(20.5, 20.5) StoneBrick",
        false
    )]
    public void A_plan_for_deliveries_that_rested_at_the_save_may_go_otherwise(
        string how,
        int fetchedFrom,
        string resting,
        bool leftOut
    )
    {
        // The goods are chosen by comparing the row's name, so renaming that row would quietly
        // turn it into another case. Its list of resting deliveries includes bricks for (20.5,
        // 20.5), which leaves the different fetch as the reason for the refusal.
        var goods = how == "fetching other goods" ? ResourceType.StoneBrick : ResourceType.IronPlate;
        // The saved plan fetches plates at chest 11 and brings them to site 12. It is the same in
        // each row.
        var first = WithPlan(
            Step(DroneAction.ResourceOut, 11, ResourceType.IronPlate),
            Step(DroneAction.ResourceIn, 12, ResourceType.IronPlate)
        );
        // The loaded plan goes to site 14. It may do so where it still fetches the same goods from
        // the same chest and the delivery to site 14 is among those that rested.
        var second = WithPlan(
            Step(DroneAction.ResourceOut, fetchedFrom, goods),
            Step(DroneAction.ResourceIn, 14, goods)
        );

        // Nothing is returned here: the method's effect shows in the second save, whose plan
        // becomes that of the first one where the difference is allowed.
        RandomPlayer.LeaveOutPlansForRestingDeliveries(first, second, [.. resting.Split(';')]);

        var (saved, loaded) = (
            first.AllEntities.OfType<EntityDroneBuildingYard>().Single(),
            second.AllEntities.OfType<EntityDroneBuildingYard>().Single()
        );
        // Each save got its own list of steps, so the two can be the same only after one has been
        // put in the other's place. Plans that merely look alike do not count as left out.
        Assert.True((loaded.Actions == saved.Actions) == leftOut, how);
    }

    /// <summary>
    /// Both arrays are shared by the tests that follow, and so are the steps in them. WithPlan
    /// copies the array but not the steps, so code that changed a step would change it for other
    /// tests as well.
    /// </summary>
    private static readonly OneDroneAction[] PlatesToTheShunnedSite =
    [
        Step(DroneAction.ResourceOut, 11, ResourceType.IronPlate),
        Step(DroneAction.ResourceIn, 12, ResourceType.IronPlate),
    ];

    /// <summary>
    /// Goes to neither chest 11 nor site 12, which makes it a plan that keeps away from the job in
    /// ShunnedJob.
    /// </summary>
    private static readonly OneDroneAction[] BricksElsewhere =
    [
        Step(DroneAction.ResourceOut, 13, ResourceType.StoneBrick),
        Step(DroneAction.ResourceIn, 14, ResourceType.StoneBrick),
    ];

    /// <summary>
    /// The plans of the game saved and of the loaded game, the job that the load found in danger, and whether the
    /// loaded game's plan is left out.
    /// </summary>
    [Theory]
    [InlineData("another round", "plates", "bricks", ShunnedJob, true)]
    [InlineData("no round at all", "plates", "none", ShunnedJob, true)]
    [InlineData("a job that the load found safe", "plates", "bricks", "", false)]
    [InlineData("another job found in danger", "plates", "bricks", "(6.5, 6.5) ResourceOut StoneBrick", false)]
    [InlineData(
        "another round, to a job found in danger as well",
        "plates",
        "bricks",
        ShunnedJob + ";(6.5, 6.5) ResourceOut StoneBrick",
        true
    )]
    [InlineData("a game saved whose drone keeps away from the job", "bricks", "none", ShunnedJob, false)]
    [InlineData("a loaded game whose drone goes to the job as well", "plates", "plates", ShunnedJob, false)]
    public void A_plan_to_a_job_that_the_load_found_in_danger_is_left_out_only_where_the_loaded_drone_keeps_away(
        string how,
        string saved,
        string loaded,
        string foundInDanger,
        bool leftOut
    )
    {
        // Any other word gives an empty plan, which WithPlan turns into a drone with no steps and
        // no target.
        static OneDroneAction[] Plan(string plan) =>
            plan switch
            {
                "plates" => PlatesToTheShunnedSite,
                "bricks" => BricksElsewhere,
                _ => [],
            };
        var (first, second) = (WithPlan(Plan(saved)), WithPlan(Plan(loaded)));
        // The empty entries are removed, so the row with nothing in danger passes an empty list
        // and not a single blank job.
        var danger = RandomPlayer.DangerAnsweredAtLoad.OfDangerAtLoad(
            foundInDanger.Split(';', StringSplitOptions.RemoveEmptyEntries)
        );

        // The answer is the method's own report of whether it left the plan out. The saves are
        // looked at as well, so a report that does not match the change would be caught.
        var told = danger.LeaveOutPlansAroundDangerFoundAtLoad(first, second);

        // There is one builder drone in each save, and Single would throw if that ceased to be so.
        var (drone, other) = (
            first.AllEntities.OfType<EntityDroneBuildingYard>().Single(),
            second.AllEntities.OfType<EntityDroneBuildingYard>().Single()
        );
        Assert.True(told == leftOut, $"{how}: left out {told}");
        // Both the steps and the target have to be taken over. A drone with the saved plan and its
        // own old target would still differ from the saved drone.
        Assert.True(
            leftOut == (other.Actions == drone.Actions && other.Target.EntityId == drone.Target.EntityId),
            $"{how}: the loaded game's plan is {(other.Actions == drone.Actions ? "" : "not ")}the saved one"
        );
        // Such a job rests from the load's tick: a timer of the builders that no save keeps.
        Assert.Equal(
            foundInDanger.Split(';', StringSplitOptions.RemoveEmptyEntries).Length,
            danger.RestingFromTheLoad().Count()
        );
    }

    // A drone fetching plates from the chest at (4.5, 4.5) for the site at (10.5, 10.5) in both games. The load asked
    // afresh whether a creature was near the chest and found one, so its answer lapsed later than the one the game saved
    // had taken before the save: the loaded game's drone took the job a search later, turning from its way home.
    [Theory]
    [InlineData("a search later, some hundredths elsewhere", "", true)]
    [InlineData("a few tenths elsewhere", "further", false)]
    [InlineData("looking again sooner", "sooner", false)]
    [InlineData("its job found safe at the load", "safe", false)]
    [InlineData("on another plan", "plan", false)]
    [InlineData("carrying otherwise", "carrying", false)]
    [InlineData("on another round, its plan left out as the saved one", "round", false)]
    public void A_drone_may_take_a_job_found_in_danger_at_the_load_a_search_later(
        string how,
        string fault,
        bool leftOut
    )
    {
        // The site is the parameter: 12 for both games, 14 for the row on another plan. The fetch
        // from chest 11 is the same, which is the job that the load found in danger.
        OneDroneAction[] Plan(int site) =>
            [
                Step(DroneAction.ResourceOut, 11, ResourceType.IronPlate),
                Step(DroneAction.ResourceIn, site, ResourceType.IronPlate),
            ];
        // In the round row the loaded drone has quite another plan. The first call below replaces
        // it by the saved one, so that plans alike afterwards are no proof that the drone took the
        // same job.
        var (first, second) = (
            WithPlan(Plan(12)),
            fault == "round" ? WithPlan(BricksElsewhere) : WithPlan(Plan(fault == "plan" ? 14 : 12))
        );
        var (saved, loaded) = (
            first.AllEntities.OfType<EntityDroneBuildingYard>().Single(),
            second.AllEntities.OfType<EntityDroneBuildingYard>().Single()
        );
        // The loaded drone looks again at 12142, 18 ticks after the saved one's 12124. In the row
        // called sooner it is 18 ticks before, at 12106, which a job taken later cannot lead to.
        saved.RefreshTick = (Tick)12124;
        loaded.RefreshTick = (Tick)(fault == "sooner" ? 12106 : 12142);
        // The saved drone stands at (8, 8), so the accepted distance is 0.03 and 0.02 of a cell.
        // At 8.3 it is three tenths, ten times as much along x.
        loaded.Position = new Vec2(fault == "further" ? 8.3f : 8.03f, 7.98f);
        if (fault == "carrying")
            loaded.Resource = new ResourceWithCount(ResourceType.IronPlate, 2);
        // The job in danger is the fetch of iron at (4.5, 4.5), the first step of both plans. The
        // safe row names the other chest, which neither plan goes to.
        var danger = RandomPlayer.DangerAnsweredAtLoad.OfDangerAtLoad([
            fault == "safe" ? "(6.5, 6.5) ResourceOut IronPlate" : "(4.5, 4.5) ResourceOut IronPlate",
        ]);

        // The order of these two calls is part of the case: plans are left out first, and the
        // second method must know that a plan made alike by the first was not alike before. The
        // first answer is not looked at here.
        danger.LeaveOutPlansAroundDangerFoundAtLoad(first, second);
        var told = danger.LeaveOutJobTakenLaterAroundDangerFoundAtLoad(first, second);

        Assert.True(told == leftOut, $"{how}: left out {told}");
        // Tick and place have to be taken over together, or not at all. In a refused row at least
        // one of them must still differ, which holds because the loaded tick is set apart from the
        // saved one in each row.
        Assert.True(
            leftOut == (loaded.RefreshTick == saved.RefreshTick && loaded.Position == saved.Position),
            $"{how}: the loaded drone stands at {loaded.Position} and looks again at {loaded.RefreshTick}"
        );
    }

    // Floors laid over one another at one place: one taken apart, two of the same kind and size being built. The game
    // saved finished the first and the loaded game the second; each holds the rest of the bricks in the other.
    private static EntityFloor Floor(int id, EntityStatus status, int bricks, int x = 112, int width = 6) =>
        new()
        {
            EntityId = id,
            ConfigId = 7,
            Position = new Vec2(x, 63),
            Width = width,
            Status = status,
            StorageConstructing =
                status == EntityStatus.Normal
                    ? null
                    :
                    [
                        new ResourceNeed
                        {
                            // The needs are left null for a finished floor, since it has no site
                            // store any more. A floor under work needs 36 bricks in this test, so
                            // 34 laid leaves two to bring.
                            Type = ResourceType.StoneBrick,
                            Count = bricks,
                            NeedCount = 36,
                        },
                    ],
        };

    /// <summary>
    /// Floors in one save keep the order in which they are given, and the check at the end reads
    /// them by that order.
    /// </summary>
    private static SaveGame WithFloors(params EntityFloor[] floors) => new() { AllEntities = [.. floors] };

    [Theory]
    [InlineData("which of them is finished", "", true)]
    [InlineData("more bricks laid in all", "more bricks", false)]
    [InlineData("floors side by side", "apart", false)]
    [InlineData("floors of other sizes", "sizes", false)]
    [InlineData("a floor in the loaded game alone", "third", false)]
    public void Stacked_floors_may_be_finished_in_another_order_only_as_alike_taken_together(
        string how,
        string fault,
        bool leftOut
    )
    {
        // The floor is six wide, so x at 118 puts the second one just beside the first instead of
        // on it. A width of 4 at the same place gives floors that lie over one another and are not
        // of one size.
        var x = fault == "apart" ? 118 : 112;
        var width = fault == "sizes" ? 4 : 6;
        // One floor finished and the other at 34 of 36 bricks, beside the one being taken apart,
        // which is the same in both games.
        var first = WithFloors(
            Floor(2224, EntityStatus.Dismantling, 36),
            Floor(2226, EntityStatus.Normal, 0),
            Floor(2262, EntityStatus.Constructing, 34, x, width)
        );
        // The two floors have changed roles, by id: 2226 is now unfinished and 2262 finished.
        // Taken together that is the same work, unless 35 bricks are laid in place of 34 or a
        // further floor is there.
        var second = WithFloors([
            Floor(2224, EntityStatus.Dismantling, 36),
            Floor(2226, EntityStatus.Constructing, fault == "more bricks" ? 35 : 34),
            Floor(2262, EntityStatus.Normal, 0, x, width),
            .. fault == "third" ? [Floor(2300, EntityStatus.ConstructingEmpty, 0)] : Array.Empty<EntityFloor>(),
        ]);

        RandomPlayer.LeaveOutOrderOfStackedFloors(first, second);

        // Reads the first three floors only, so the extra floor of one row does not alter the text
        // by itself. That row has to show that the order was left as it was.
        static string Built(SaveGame save) =>
            string.Join(" ", save.AllEntities.OfType<EntityFloor>().Take(3).Select(floor => $"{floor.Status}"));
        // The comparison is read from the left: first whether the two texts are alike, then
        // whether that answer is the expected one.
        Assert.True(Built(first) == Built(second) == leftOut, $"{how}: {Built(first)} | {Built(second)}");
    }

    /// <summary>
    /// The last id given is kept apart from the entities, since an id may have gone to something
    /// that no longer exists, which one of the rows below needs.
    /// </summary>
    private static SaveGame Numbered(int lastId, params EntityBase[] entities) =>
        new()
        {
            ConfigGame = new ConfigGame { EntityGlobalId = lastId },
            AllEntities = [.. entities],
        };

    /// <summary>
    /// The pile has one kind of goods and the largest store a ushort can count, 65535. Goods are
    /// put in after the store is made, through its own method.
    /// </summary>
    private static EntityDrop PlatesPile(int id, float x, int plates)
    {
        var pile = new EntityDrop
        {
            EntityId = id,
            Position = new Vec2(x, 63.5f),
            StorageOut = new StorageSimple(1, ushort.MaxValue),
        };
        pile.StorageOut.Put(ResourceType.IronPlate, plates);
        return pile;
    }

    /// <summary>
    /// Creatures share the same y and are told apart by x, so a swapped pair shows in x alone. An
    /// aim of 0 means that it goes for nothing.
    /// </summary>
    private static EntityEnemyBotMelee Creature(int id, float x, int aimsAt = 0)
    {
        var creature = new EntityEnemyBotMelee { EntityId = id, Position = new Vec2(x, 172.6f) };
        creature.Target.SetEntityId(aimsAt);
        return creature;
    }

    /// <summary>
    /// A pile of plates that one game's builder drone took whole and laid again where it lay, after a creature was
    /// made, so that the pile and the creatures made after it bear other ids than in the game where it never emptied.
    /// </summary>
    [Theory]
    [InlineData("laid anew before a creature was made, which bears an id one higher", "", true)]
    [InlineData("laid anew as the newest entity", "newest", true)]
    [InlineData("laid anew in the loaded game", "loaded", true)]
    [InlineData("holding other goods", "goods", false)]
    [InlineData("laid elsewhere", "elsewhere", false)]
    [InlineData("two creatures swapped", "swapped", false)]
    [InlineData("a chest where the creature made later stands", "kind", false)]
    [InlineData("an id given to something gone since", "counter", false)]
    [InlineData("a creature more", "more", false)]
    [InlineData("a creature under another id", "other id", false)]
    [InlineData("the older pile in the game that gave an id more", "older", false)]
    [InlineData("a chest built anew instead", "chest", false)]
    [InlineData("a creature aiming at one whose id moved", "aims", false)]
    [InlineData("a creature aiming under the same id at another", "aims alike", false)]
    [InlineData("a notice of the kept pile, gone in the other game", "notice", false)]
    public void A_pile_laid_anew_may_bear_a_new_id_only_where_all_else_pairs_in_step(
        string how,
        string fault,
        bool allowed
    )
    {
        // Defaults give the chest that is the same in both games, id 10. Other arguments place a
        // chest where a creature or a pile would be expected.
        static EntityChest Chest(int id = 10, float x = 71.5f, float y = 63.5f) =>
            new() { EntityId = id, Position = new Vec2(x, y) };
        // In this game the pile was never emptied: pile 12, creatures 13 and 14, last id 14. The
        // row called older instead gives it a pile that is the newest thing, 14, while the other
        // game has the older pile and yet gave out an id more.
        var kept =
            fault == "older"
                ? Numbered(14, Chest(), Creature(12, 246.6f), PlatesPile(14, 67.5f, 4))
                : Numbered(
                    14,
                    Chest(),
                    PlatesPile(12, 67.5f, 4),
                    Creature(13, 246.6f, aimsAt: fault.StartsWith("aims", StringComparison.Ordinal) ? 14 : 0),
                    Creature(14, 148.2f)
                );
        // The usual case: creature 13 was made, then the pile was laid again as 14, so the next
        // creature got 15 and the last id is 15. Pairing gives 13 to 13, 12 to 14 for the pile and
        // 14 to 15 for the later creature. For the newest row the pile came last, as 15, and both
        // creatures keep their ids.
        var laidAnew = fault switch
        {
            "newest" => Numbered(15, Chest(), Creature(13, 246.6f), Creature(14, 148.2f), PlatesPile(15, 67.5f, 4)),
            "older" => Numbered(15, Chest(), PlatesPile(12, 67.5f, 4), Creature(13, 246.6f)),
            "chest" => Numbered(15, PlatesPile(12, 67.5f, 4), Creature(13, 246.6f), Chest(14), Creature(15, 148.2f)),
            _ => Numbered(
                fault == "counter" ? 16 : 15,
                Chest(),
                Creature(
                    fault == "other id" ? 11 : 13,
                    fault == "swapped" ? 148.2f : 246.6f,
                    aimsAt: fault switch
                    {
                        "aims" => 15,
                        "aims alike" => 14,
                        _ => 0,
                    }
                ),
                PlatesPile(14, fault == "elsewhere" ? 72.5f : 67.5f, fault == "goods" ? 5 : 4),
                fault == "kind" ? Chest(15, 148.2f, 172.6f) : Creature(15, fault == "swapped" ? 246.6f : 148.2f)
            ),
        };
        // One creature too many has no partner in the other game, whatever ids are moved.
        if (fault == "more")
            laidAnew.AllEntities.Add(Creature(16, 55.2f));
        // Both games have a notice about id 12. It is the pile in the game that kept it and
        // nothing in the other one, so the same number does not mean the same thing.
        if (fault == "notice")
            foreach (var save in new[] { kept, laidAnew })
                save.ConfigGame.Notifications.Add(new NotificationParam { EntityId = 12 });
        // Which game laid the pile anew depends on the row: the loaded one in a single case and
        // the game saved in the others. The accepted rows thus cover both directions.
        var (first, second) = fault == "loaded" ? (kept, laidAnew) : (laidAnew, kept);

        // The method answers whether it paired everything, and is to change ids only in that case.
        var answered = RandomPlayer.LeaveOutPileLaidAnew(first, second);

        // The last id, the ids in order and the type names go into one text, so a refused pair
        // must still differ in it and an accepted one must have become the same in all of these.
        static string Ids(SaveGame save) =>
            $"last {save.ConfigGame.EntityGlobalId}: "
            + string.Join(", ", save.AllEntities.Select(entity => $"{entity.EntityId} {entity.GetType().Name}"));
        Assert.True(answered == allowed, $"{how}: answered {answered}");
        Assert.True(Ids(first) == Ids(second) == allowed, $"{how}: {Ids(first)} | {Ids(second)}");
    }

    // A burner that was a site at the save: the loaded game's drones finished it later, so it began its first job, and
    // wakes for that job's end, 12 ticks after the burner of the game saved.
    private static EntityElectricityHeat NewBurner(int started, int wakes, uint passed = 0, string recipe = "burner") =>
        new()
        {
            EntityId = 864,
            Position = new Vec2(90.5f, 53.5f),
            Status = EntityStatus.Normal,
            Engine = new()
            {
                RecipeId = recipe,
                WorkStatus = Engine.WorkingStatus.Work,
                TickPassed = passed,
                TickDuration = 144,
                LastTickUpdate = (Tick)started,
            },
            UpdateTick = (Tick)wakes,
        };

    /// <summary>
    /// The job lasts 144 ticks: begun at 25759 it ends at 25903, and begun at 25771 it ends at
    /// 25915, twelve ticks later in both figures. A waking at 25910 has moved by seven while the
    /// start moved by twelve. The row with twelve ticks passed has a job further on, not one begun
    /// later.
    /// </summary>
    [Theory]
    [InlineData("a new burner's first job begun later", "", true)]
    [InlineData("its waking moved by other ticks than its start", "waking", false)]
    [InlineData("its job further on", "further", false)]
    [InlineData("another recipe", "recipe", false)]
    [InlineData("a burner that stood finished at the save", "no site", false)]
    public void A_new_buildings_first_job_may_begin_at_another_tick_only_as_a_whole(
        string how,
        string fault,
        bool leftOut
    )
    {
        // One building and no more, with the same id and place in both games, so what is left to
        // differ is the engine's start and the waking tick.
        var first = new SaveGame { AllEntities = [NewBurner(25759, 25903)] };
        var second = new SaveGame
        {
            AllEntities =
            [
                NewBurner(
                    25771,
                    fault == "waking" ? 25910 : 25915,
                    passed: fault == "further" ? 12u : 0,
                    recipe: fault == "recipe" ? "other" : "burner"
                ),
            ],
        };

        // The list names the places that were sites at the save. Without the burner's place in it
        // the burner was already standing, and then a job begun at another tick is a real
        // difference.
        var answered = RandomPlayer.LeaveOutRhythmOfNewEngines(
            first,
            second,
            fault == "no site" ? ["(10.5, 10.5)"] : ["(90.5, 53.5)"]
        );

        var (saved, loaded) = (
            (EntityElectricityHeat)first.AllEntities.Single(),
            (EntityElectricityHeat)second.AllEntities.Single()
        );
        // Start and waking must be taken over together. In each refused row the start still
        // differs, 25771 against 25759, so the pair cannot come out alike by chance.
        Assert.True(
            (loaded.Engine.LastTickUpdate == saved.Engine.LastTickUpdate && loaded.UpdateTick == saved.UpdateTick)
                == leftOut,
            $"{how}: begun {loaded.Engine.LastTickUpdate}, wakes {loaded.UpdateTick}"
        );
        Assert.True(answered == leftOut, $"{how}: answered {answered}");
    }

    // A working radar whose engine counted its job's time in the loaded game at a wake 23 ticks after it last counted
    // in the game saved: as far on by the same tick, only where the count was split differs.
    [Theory]
    [InlineData("the same job counted at another tick", "", true)]
    [InlineData("a job further on", "further", false)]
    [InlineData("an engine stopped in the loaded game", "paused", false)]
    [InlineData("a job of another length", "length", false)]
    [InlineData("a job of another recipe", "recipe", false)]
    [InlineData("an engine stopped in the game saved", "saved paused", false)]
    [InlineData("a game saved at another tick, as far on by its own", "tick", false)]
    public void An_engines_time_may_be_counted_at_another_tick_only_as_far_on(string how, string fault, bool leftOut)
    {
        // What an engine has really done by now is the time counted plus the ticks since it was
        // last counted. Tick gives the save's own moment, which is needed to work that out.
        static SaveGame With(
            uint passed,
            int counted,
            Engine.WorkingStatus status,
            uint duration,
            string recipe = "radar",
            int now = 55318
        ) =>
            new()
            {
                Tick = (Tick)now,
                AllEntities =
                [
                    new EntityRadar
                    {
                        // A radar is used as the holder of the engine, with the same id in both
                        // saves and no place or status set, as neither matters here.
                        EntityId = 6,
                        Engine = new()
                        {
                            RecipeId = recipe,
                            WorkStatus = status,
                            TickPassed = passed,
                            TickDuration = duration,
                            LastTickUpdate = (Tick)counted,
                        },
                    },
                ],
            };
        // Nothing counted at 55211, and the save is at 55318: the job is 107 ticks on.
        var first = With(
            0,
            55211,
            fault == "saved paused" ? Engine.WorkingStatus.Paused : Engine.WorkingStatus.Work,
            600
        );
        // With 23 ticks counted at 55234 and 84 more until 55318 the job is 107 ticks on as well.
        // At 24 counted it is 108. In the tick row 23 at 55235 and 84 until 55319 again make 107,
        // but the two saves are of different moments and may not be set side by side that way.
        var second = With(
            fault == "further" ? 24u : 23,
            fault == "tick" ? 55235 : 55234,
            fault == "paused" ? Engine.WorkingStatus.Paused : Engine.WorkingStatus.Work,
            fault == "length" ? 601u : 600,
            recipe: fault == "recipe" ? "other" : "radar",
            now: fault == "tick" ? 55319 : 55318
        );

        var answered = RandomPlayer.LeaveOutEngineTimeCountedAtAnotherTick(first, second);

        var (saved, loaded) = (
            ((EntityRadar)first.AllEntities.Single()).Engine,
            ((EntityRadar)second.AllEntities.Single()).Engine
        );
        // Both figures have to be the saved ones after the method ran, since the counted time has
        // no meaning without the tick at which it was counted.
        Assert.True(
            (loaded.TickPassed == saved.TickPassed && loaded.LastTickUpdate == saved.LastTickUpdate) == leftOut,
            $"{how}: {loaded.TickPassed} since {loaded.LastTickUpdate}"
        );
        Assert.True(answered == leftOut, $"{how}: answered {answered}");
    }

    // A load files the builders' jobs afresh without their rests, and a search that counts only the jobs not resting
    // counted more of them in its first chunk and stopped there. Loaded again, each job takes back the timers its own
    // entity, action and type held at the save, and no other job's.
    [Theory]
    [InlineData("as it went", true)]
    [InlineData("another entity", false)]
    [InlineData("another type", false)]
    [InlineData("another action", false)]
    public void A_job_loaded_again_takes_back_the_timers_of_its_own_entity_action_and_type(string change, bool handed)
    {
        // Two piles that differ in id alone. The job's entity is one of them at the save, and the
        // row for another entity uses the other after the load.
        var (pile, other) = (new EntityDrop { EntityId = 2480 }, new EntityDrop { EntityId = 1216 });
        var atSave = new BuildingYardAction
        {
            Action = DroneAction.ResourceOut,
            ActionEntity = pile,
            ActionResourceType = ResourceType.CopperPlate,
            LockedToTick = (Tick)20412,
            WaitLocalDroneUntil = (Tick)20351,
            LastCheckDangerZone = (Tick)20352,
            LastDangerZone = true,
        };
        // The timers are first kept from the jobs at the save and then handed over to the jobs
        // filed anew. Nothing is kept by the loaded job itself, which starts with default ticks.
        var timers = new RandomPlayer.BuildersTimers();
        timers.Keep([atSave]);
        var loaded = new BuildingYardAction
        {
            Action = change == "another action" ? DroneAction.ResourceIn : DroneAction.ResourceOut,
            ActionEntity = change == "another entity" ? other : pile,
            ActionResourceType = change == "another type" ? ResourceType.CopperOre : ResourceType.CopperPlate,
        };

        // HandOver tells how many jobs took timers back, one or none here. A job that differs in
        // any of the three parts of its identity must not take them.
        Assert.Equal(handed ? 1 : 0, timers.HandOver([loaded]));
        // All four fields are compared at once: the tick it is locked to, the wait for a local
        // drone, the tick of the last danger check and its answer. For a job given nothing, the
        // default tuple stands for unset ticks and false.
        Assert.Equal(
            handed ? (atSave.LockedToTick, atSave.WaitLocalDroneUntil, atSave.LastCheckDangerZone, true) : default,
            (loaded.LockedToTick, loaded.WaitLocalDroneUntil, loaded.LastCheckDangerZone, loaded.LastDangerZone)
        );
    }

    // A pile's fetch rested at the save, so the game saved and played on planned its drone's round past that pile,
    // while the load, filing the job afresh without its rest, let the same drone fetch from it: every entity alike, and
    // only the drone's plan otherwise. Loaded again with the builders' timers handed over, the game must hold the rest
    // alike too, entity by entity and in full; with nothing resting at the save, nor filed anew in another order, no
    // timer explains it.
    [Theory]
    [InlineData("a fetch rested, alike once loaded again", true, false, true, true, true, false)]
    [InlineData("jobs filed in another order, alike once loaded again", false, true, true, true, true, false)]
    [InlineData("a fetch rested, still otherwise once loaded again", true, false, false, true, true, true)]
    [InlineData("a fetch rested, otherwise in full once loaded again", true, false, true, false, true, true)]
    [InlineData("nothing rested nor filed in another order", false, false, true, true, false, true)]
    public void A_plan_made_past_a_resting_fetch_passes_only_when_the_game_loaded_again_with_the_timers_holds_alike(
        string how,
        bool rested,
        bool reordered,
        bool alikeAgain,
        bool heldAgain,
        bool loadsAgain,
        bool heldOtherwise
    )
    {
        // Writes a whole save with one drone whose plan fetches one plate, then a number from a
        // given pile, then delivers the sum. Pile 2569 with 1 delivers 2, pile 2437 with 3
        // delivers 4, so the two saves differ in nothing but that plan.
        static byte[] Round(int pile, ushort fetched)
        {
            var save = new SaveGame
            {
                ConfigGame = new ConfigGame { GameSession = new GameSession(), GameStatistics = new GameStatistics() },
                AllEntities =
                [
                    new EntityDroneBuildingYard
                    {
                        EntityId = 68,
                        Position = new Vec2(70.4f, 73.3f),
                        Actions =
                        [
                            Step(DroneAction.ResourceOut, 2526, 1),
                            Step(DroneAction.ResourceOut, pile, fetched),
                            Step(DroneAction.ResourceIn, 906, (ushort)(1 + fetched)),
                        ],
                    },
                ],
            };
            // The header has to be filled in before the save can be written to bytes. Both rounds
            // use the same header, so it makes no difference between them.
            save.SaveHeader("1", 0, null, 0, null, null);
            return GameUtils.SaveToBytes(save)!;
        }
        // Hides the class's helper of the same name, as the count has to vary here.
        static OneDroneAction Step(DroneAction action, int entity, ushort count) =>
            new()
            {
                Action = action,
                ActionEntity = new TargetEntity { EntityId = entity },
                ActionResourceType = ResourceType.IronPlate,
                ActionResourceCount = count,
            };
        // Set inside the callback, so that the test can tell whether a second load was asked for
        // at all, apart from what it answered.
        var loadedAgain = false;
        var tally = new Dictionary<string, int>();
        // One resting fetch of iron, or nothing. Jobs filed in another order are told by a flag of
        // their own, as the second accepted row shows with an empty list here.
        List<string> rests = rested
            ? ["ResourceOut IronPlate drop (78.5, 84.5): rests 20 ticks, held for a local drone undecided"]
            : [];
        // Compares a given resaved game with the usual round and adds the outcome to the shared
        // tally. The last argument is the way to load the game again, and null means that there is
        // none, which ends the chain after one repeat.
        bool Classed(byte[] resaved, Func<bool>? loadAgain) =>
            RandomPlayer.ClassHeldOtherwise(
                Round(2569, 1),
                "",
                rests,
                reordered,
                Round(2569, 1),
                [],
                null,
                new RandomPlayer.LowEnergyNamed(25446),
                new RandomPlayer.DangerAnsweredAtLoad(),
                resaved,
                25446,
                tally,
                loadAgain
            );

        // The first call is given the round past the resting pile, the plan of three plates. If
        // the rule then loads again, the callback answers whether entities and the full save hold
        // alike. The full save is judged by the same method, with the usual round where it should
        // agree and the odd one where it should not.
        Classed(Round(2437, 3), () =>
        {
            loadedAgain = true;
            return alikeAgain && Classed(heldAgain ? Round(2569, 1) : Round(2437, 3), null);
        });

        // With no rest and no other order at the save there is nothing that handing the timers
        // over could mend, so the second load must not even be tried.
        Assert.True(loadedAgain == loadsAgain, $"{how}: loaded again {loadedAgain}");
        // One of two tally entries has to be there and not the other: either the game still holds
        // otherwise, or it held alike once the timers were handed over. The whole list of entries
        // is printed on failure.
        Assert.True(
            tally.ContainsKey("loaded game held otherwise") == heldOtherwise
                && tally.ContainsKey(
                    "loaded game held what the game saved held once loaded again with the builders' timers"
                ) == !heldOtherwise,
            $"{how}: {string.Join(", ", tally.Keys)}"
        );
    }

    // A loaded core woken at its first step tells the drones of its research's needs, and the drones file its jobs
    // afresh without the timers just handed back. Each job so filed takes on those of the job it took the place of; a
    // job that stayed keeps its own, and no other entity's job takes any, nor one filed beside a job that is still
    // filed.
    [Theory]
    [InlineData("the core's job filed afresh", true)]
    [InlineData("the core's job that stayed", false)]
    [InlineData("another entity's job filed afresh", false)]
    [InlineData("the core's job of another type filed afresh", false)]
    [InlineData("the core's job filed beside the one that stayed", false)]
    public void A_job_the_core_files_afresh_at_its_first_step_takes_on_the_timers_of_the_one_it_replaced(
        string how,
        bool carried
    )
    {
        // The core and a pile stand for the entity that may take timers over and one that may not.
        var (core, pile) = (new EntityCoreAi { EntityId = 2 }, new EntityDrop { EntityId = 1727 });
        BuildingYardAction Job(EntityBase entity, ResourceType type, int lockedTo = 0) =>
            new()
            {
                Action = DroneAction.ResourceIn,
                ActionEntity = entity,
                ActionResourceType = type,
                LockedToTick = (Tick)lockedTo,
                LastCheckDangerZone = (Tick)(lockedTo == 0 ? 21596 : 21555),
            };
        // The job that was filed before, locked to 21615 and last checked at 21555. For one row it
        // belongs to the pile instead, so that old and new job agree in entity and only the kind
        // of entity speaks against carrying over.
        var replaced = Job(
            how.StartsWith("another entity", StringComparison.Ordinal) ? pile : core,
            ResourceType.StoneBrick,
            21615
        );
        // In the row for the job that stayed this is the same object as replaced, not a copy. The
        // remaining rows get a new job with no lock and a check at 21596.
        var now = how switch
        {
            "the core's job that stayed" => replaced,
            "another entity's job filed afresh" => Job(pile, ResourceType.StoneBrick),
            "the core's job of another type filed afresh" => Job(core, ResourceType.IronPlate),
            _ => Job(core, ResourceType.StoneBrick),
        };
        // For the row beside, the old job is still in the list, so the new one took nobody's place
        // and may not have its timers.
        BuildingYardAction[] filed = how.Contains("beside", StringComparison.Ordinal) ? [replaced, now] : [now];
        // Read before the call, because the method changes the job in place. It is what the job
        // must still hold where nothing was carried over.
        var own = (now.LockedToTick, now.LastCheckDangerZone);

        // The count tells how many jobs took timers on. For the job that stayed it is 0, though
        // its ticks and those of the replaced one are the same, being one object.
        Assert.Equal(carried ? 1 : 0, RandomPlayer.BuildersTimers.CarryOverCoreJobsFiledAfresh([replaced], filed));
        Assert.Equal(
            carried ? (replaced.LockedToTick, replaced.LastCheckDangerZone) : own,
            (now.LockedToTick, now.LastCheckDangerZone)
        );
    }

    /// <summary>
    /// Bricks 110 and iron 4, two piles three cells apart.
    /// </summary>
    private const string PilesSaved = "(68.5, 63.5) StoneBrickx110; (71.5, 64.5) IronPlatex4";
    /// <summary>
    /// The same goods in other cells: the iron now lies where the bricks were and the bricks a cell
    /// beside it. Sums by kind are 110 and 4 in both games, which the row with 100 bricks breaks.
    /// </summary>
    private const string PilesLoaded = "(68.5, 63.5) IronPlatex4; (69.5, 63.5) StoneBrickx110";
    /// <summary>
    /// The action, the goods and the place of the pile that lay there in the game saved. The rows
    /// change the goods to copper or the action to a delivery, while the place remains, so each
    /// part of this text is needed.
    /// </summary>
    private const string FetchRested = "ResourceOut IronPlate drop (71.5, 64.5)";

    /// <summary>
    /// A pile of plates whose fetch rested at the save: the loaded game's drones emptied it sooner, so what a chest
    /// taken apart beside it dropped later joined it in the game saved and took the free cells in the loaded game.
    /// Piles are given as "place goods", separated by "; ".
    /// </summary>
    [Theory]
    [InlineData("the chest's goods dropped otherwise", PilesSaved, PilesLoaded, FetchRested, "", true)]
    [InlineData(
        "a count that differs",
        PilesSaved,
        "(68.5, 63.5) IronPlatex4; (69.5, 63.5) StoneBrickx100",
        FetchRested,
        "",
        false
    )]
    [InlineData(
        "a kind whose fetch did not rest",
        PilesSaved,
        PilesLoaded,
        "ResourceOut CopperPlate drop (71.5, 64.5)",
        "",
        false
    )]
    [InlineData(
        "a fetch that did not rest",
        PilesSaved,
        PilesLoaded,
        "ResourceIn IronPlate drop (71.5, 64.5)",
        "",
        false
    )]
    [InlineData(
        "a pile beyond the reach",
        PilesSaved,
        "(68.5, 63.5) IronPlatex4; (79.5, 63.5) StoneBrickx110",
        FetchRested,
        "",
        false
    )]
    [InlineData(
        "a building that differs too",
        PilesSaved,
        PilesLoaded,
        FetchRested,
        "EntityChest chest.lvl1 (66.5, 63.5) Up Normal hp 100 in Storage[200]{} out ",
        false
    )]
    [InlineData(
        "a drone that differs too",
        PilesSaved,
        PilesLoaded,
        FetchRested,
        Drone + " (70.0, 64.0) Up Normal hp 60 carries IronPlate 4 MoveToStore",
        false
    )]
    [InlineData(
        "one pile of two kinds",
        "(68.5, 63.5) IronPlatex4 StoneBrickx110",
        PilesLoaded,
        FetchRested,
        "",
        false
    )]
    public void Piles_may_lie_otherwise_where_a_pile_was_fetched_sooner(
        string how,
        string savedPiles,
        string loadedPiles,
        string rested,
        string alsoLoaded,
        bool allowed
    )
    {
        // The same line in both games. A second drone in the loaded game alone is one of the
        // refused rows, as this allowance covers piles and nothing else.
        const string drone = Drone + " (60.0, 60.0) Up Normal hp 60 carries None 0 Idle";
        // An extra line goes to the loaded game only. The pile at (79.5, 63.5) is eight cells from
        // the pile whose fetch rested, too far for goods dropped beside it.
        string[] loaded =
        [
            drone,
            .. Piles(loadedPiles),
            .. alsoLoaded.Length > 0 ? [alsoLoaded] : Array.Empty<string>(),
        ];

        // Piles are written out from the short form by the helper Piles, so a row of two piles
        // gives two lines, and a pile of two kinds gives one line with both.
        Assert.True(
            RandomPlayer.IsPileFetchedSooner(
                [$"{rested}: rests 32 ticks, held for a local drone undecided"],
                Lines([drone, .. Piles(savedPiles)]),
                Lines(loaded)
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// The text up to the place. The rows add the rest to it, 49 or 0 ticks, so one constant serves
    /// both the accepted and the refused case.
    /// </summary>
    private const string TurretJob = "ResourceIn IronAmmo turret.gun.ship (77.0, 76.0)";
    /// <summary>
    /// The same kind of turret four cells to the right. A rest there says nothing about the turret
    /// that differs, though kind and goods agree.
    /// </summary>
    private const string OtherTurretJob = "ResourceIn IronAmmo turret.gun.ship (81.0, 76.0)";

    /// <summary>
    /// A turret's delivery of rounds rested at the save: the loaded game's drone, the rest lapsed, took rounds to it
    /// first and left a chest site unbuilt, where the game saved's drone built the chest; by the end both drones fly
    /// alike to the pile of rounds, and only the sites, the piles and the turret differ.
    /// </summary>
    [Theory]
    [InlineData("the resting turret served sooner", TurretJob + ": rests 49 ticks", "turret.gun.ship", 30, true)]
    [InlineData("a turret whose job did not rest", TurretJob + ": rests 0 ticks", "turret.gun.ship", 30, false)]
    [InlineData("another entity where the job rested", TurretJob + ": rests 49 ticks", "turret.gun.big", 30, false)]
    [InlineData("the resting turret alike in both", TurretJob + ": rests 49 ticks", "turret.gun.ship", 20, false)]
    [InlineData("the same kind resting elsewhere", OtherTurretJob + ": rests 49 ticks", "turret.gun.ship", 30, false)]
    [InlineData("something else unlike", TurretJob + ": rests 49 ticks", "turret.gun.ship", 30, false, true)]
    public void The_entity_of_a_resting_job_may_be_served_sooner_with_the_drones_alike(
        string how,
        string rest,
        string turret,
        int rounds,
        bool allowed,
        bool stray = false
    )
    {
        // Alike in both games, so there is no moving or laden drone to explain the differences.
        // The resting job's turret has to do it.
        const string drone = Drone + " (73.7, 63.7) Up Normal hp 60 carries None 0 MoveToLoad";
        const string plates = "(69.5, 64.5)";
        const string ammo = "(75.5, 63.5)";
        // The turret's name is a parameter, so one row can put another kind at the place of the
        // resting job. The rounds are written as a bare number here.
        string Turret(int held) => $"EntityTurretGun {turret} (77.0, 76.0) Up Normal hp 400 rounds {held}";
        // Rounds are 140 in the pile and 20 in the turret, 160 in all, and the loaded game has 130
        // and 30. The chest at (70.5, 63.5) stands finished here.
        var saved = Lines(
            drone,
            "EntityChest chest.lvl1 (70.5, 63.5) Up Normal hp 100 in Storage[200]{} out ",
            "EntityDrop drop (75.5, 63.5) Up Normal drop Storage[65535]{ IronAmmox140}",
            Turret(20)
        );
        // A chest at (90.5, 90.5) that the loaded game has alone, at a place that no job named.
        // Everything else in that row is the accepted case.
        string[] unexplained = stray
            ? ["EntityChest chest.lvl1 (90.5, 90.5) Up Normal hp 100 in Storage[200]{} out "]
            : [];
        // The chest is still a site and two iron plates lie at (69.5, 64.5), a pile the game saved
        // does not have. In the row with 20 rounds the pile of rounds is still ten short and the
        // turret is alike, so nothing shows that it was served first.
        var loaded = Lines([
            drone,
            "EntityChest chest.lvl1 (70.5, 63.5) Up Constructing hp 100 in Storage[200]{} out ",
            $"EntityDrop drop {plates} Up Normal drop Storage[65535]{{ IronPlatex2}}",
            "EntityDrop drop (75.5, 63.5) Up Normal drop Storage[65535]{ IronAmmox130}",
            Turret(rounds),
            .. unexplained,
        ]);

        // The places of the jobs include the turret, the chest and both piles, and the two piles
        // are also given as stores fetched from. The chest's own delivery rests 0 ticks, so the
        // turret's is the only one that can rest.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"{rest}, held for a local drone undecided", "ResourceIn IronPlate chest.lvl1 (70.5, 63.5): rests 0"],
                ["(70.5, 63.5)", plates, ammo, "(77.0, 76.0)"],
                [plates, ammo],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// The fetch of the one copper plate at (70.5, 83.5), which lies in the game saved and is gone
    /// from the loaded one. The rows take it out by setting the rest to 0 or by naming the pile at
    /// (81.5, 59.5) that both games have.
    /// </summary>
    private const string PileFetchRested = "ResourceOut CopperPlate drop (70.5, 83.5): rests 36 ticks";
    /// <summary>
    /// A further iron chest with 150 of 200, two cells from the first. With room so near, a drone
    /// would have had no cause to drop its plates, so the full chest no longer explains the pile.
    /// </summary>
    private const string IronChestWithRoom =
        "EntityChest chest.lvl1 (64.5, 63.5) Up Normal hp 100 in Storage[200]{ IronPlatex150} out ";
    /// <summary>
    /// Holds ten of ten iron plates and stands close to the dropped load of one row, but it is no
    /// chest and a load is not bound for it as for a store.
    /// </summary>
    private const string FullIronAssembler =
        "EntityAssembler assembler (76.5, 58.5) Up Normal hp 100 in Storage[10]{ IronPlatex10} out Storage[10]{}";

    /// <summary>
    /// A copper pile's fetch rested at the save: the loaded game's drone, the rest lapsed, fetched it for the copper
    /// chest, where the game saved's drone fetched two iron plates for the iron chest instead; other drones filled both
    /// chests meanwhile, so each drone dropped its load beside its chest, and is parked in one game and homing in the
    /// other. The piles are given as the game saved and the game loaded hold them, the first pile of the game saved
    /// being the one its drone left beside the iron chest; what else stands is the same in both games.
    /// </summary>
    [Theory]
    [InlineData(
        "the other pile fetched, each load dropped by a full chest",
        PileFetchRested,
        "",
        200,
        200,
        "",
        0,
        true
    )]
    [InlineData(
        "no fetch rested at the save",
        "ResourceOut CopperPlate drop (70.5, 83.5): rests 0 ticks",
        "",
        200,
        200,
        "",
        0,
        false
    )]
    [InlineData(
        "the resting fetch a pile alike in both",
        "ResourceOut CopperPlate drop (81.5, 59.5): rests 36 ticks",
        "",
        200,
        200,
        "",
        0,
        false
    )]
    [InlineData("the iron chest with room left", PileFetchRested, "", 199, 200, "", 0, false)]
    [InlineData("the copper chest with room left", PileFetchRested, "", 200, 199, "", 0, false)]
    [InlineData("another iron chest with room by the load", PileFetchRested, "", 200, 200, IronChestWithRoom, 0, false)]
    [InlineData(
        "the dropped load beyond a drop's reach",
        PileFetchRested,
        "(58.5, 63.5) IronPlatex2",
        200,
        200,
        "",
        0,
        false
    )]
    [InlineData(
        "the dropped load by a full chest of another kind",
        PileFetchRested,
        "(75.5, 63.5) IronPlatex2",
        200,
        200,
        "",
        0,
        false
    )]
    [InlineData(
        "the dropped load by a full building that is no chest",
        PileFetchRested,
        "(75.5, 60.5) IronPlatex2",
        200,
        200,
        FullIronAssembler,
        0,
        false
    )]
    [InlineData(
        "a plate lost from the dropped load",
        PileFetchRested,
        "(67.5, 63.5) IronPlatex1",
        200,
        200,
        "",
        0,
        false
    )]
    [InlineData("a drone carrying otherwise", PileFetchRested, "", 200, 200, "", 2, false)]
    public void A_drone_may_fetch_another_pile_for_a_full_chest_where_a_fetch_rested(
        string how,
        string rest,
        string dropped,
        int ironHeld,
        int copperHeld,
        string besides,
        int loadedCarries,
        bool allowed
    )
    {
        // Iron is 2 and 4 in the game saved, against 6 in one pile in the loaded game. Copper is 1
        // and 1 against 1 and 1, with the first plate moved from (70.5, 83.5) to (71.5, 63.5). The
        // load dropped by the iron chest comes first and can be replaced by a row.
        var savedPiles =
            $"{(dropped.Length > 0 ? dropped : "(67.5, 63.5) IronPlatex2")}; (70.5, 83.5) CopperPlatex1; "
            + "(73.5, 84.5) IronPlatex4; (81.5, 59.5) CopperPlatex1";
        // The copper plate lies a cell from the copper chest at (70.5, 63.5), as the two iron
        // plates lie a cell from the iron chest in the game saved. The pile at (73.5, 84.5) kept
        // its six, since nobody fetched two of them.
        const string loadedPiles = "(71.5, 63.5) CopperPlatex1; (73.5, 84.5) IronPlatex6; (81.5, 59.5) CopperPlatex1";
        // Both chests are the same in the two games, so they show in no difference and must be
        // read from the full texts. Full means 200 of Storage[200]: at 199 there was room for a
        // plate.
        string[] standing =
        [
            $"EntityChest chest.lvl1 (66.5, 63.5) Up Normal hp 100 in Storage[200]{{ IronPlatex{ironHeld}}} out ",
            $"EntityChest chest.lvl1 (70.5, 63.5) Up Normal hp 100 in Storage[200]{{ CopperPlatex{copperHeld}}} out ",
            .. new[] { besides }.Where(line => line != ""),
        ];
        // The first drone is on its way home here and parked in the loaded game, the second is the
        // same in both. Such a difference is accepted where neither carries a thing.
        var saved = Lines([
            $"{Drone} (79.4, 64.2) Up Normal hp 60 carries None 0 MoveToParking",
            $"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked",
            .. standing,
            .. Piles(savedPiles),
        ]);
        // Two plates carried in the loaded game, in the last row, would be goods that neither pile
        // lost.
        var cargo = loadedCarries > 0 ? $"IronPlate {loadedCarries}" : "None 0";
        var loaded = Lines([
            $"{Drone} (77.2, 69.0) Up Normal hp 60 carries {cargo} Parked",
            $"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked",
            .. standing,
            .. Piles(loadedPiles),
        ]);

        // The list of timers has a line of another form as well, on piles that wait for room. The
        // places are those that offered or took goods at the save: three piles and the two chests.
        Assert.True(
            RandomPlayer.IsOtherPileFetchedForAFullStore(
                [$"{rest}, held for a local drone undecided", "piles of CopperPlate wait for room"],
                ["(70.5, 83.5)", "(73.5, 84.5)", "(81.5, 59.5)", "(66.5, 63.5)", "(70.5, 63.5)"],
                saved,
                loaded
            ) == allowed,
            how
        );
    }

    /// <summary>Piles given as "place goods", separated by "; ".</summary>
    private static IEnumerable<string> Piles(string piles) =>
        piles
            .Split("; ")
            .Select(pile => pile.Split(") "))
            .Select(pile => $"EntityDrop drop {pile[0]}) Up Normal drop Storage[65535]{{ {pile[1]}}}");

    /// <summary>
    /// Iron 208 and 12, bricks 150. The goods lie in three cells around two chests that stood at
    /// (72.5, 63.5) and (74.5, 63.5).
    /// </summary>
    private const string ChestsSaved =
        "(68.5, 63.5) IronPlatex208; (69.5, 63.5) StoneBrickx150; (74.5, 63.5) IronPlatex12";
    /// <summary>
    /// Iron 212 and 8, again 220, and bricks 150, in partly other cells. The pile at (66.5, 63.5)
    /// is six cells from the first chest, just at the reach given in the test, while the refused
    /// one at (65.5, 63.5) is seven away.
    /// </summary>
    private const string ChestsLoaded =
        "(66.5, 63.5) IronPlatex212; (68.5, 63.5) StoneBrickx150; (74.5, 63.5) IronPlatex8";
    /// <summary>
    /// The work on the first of the two chests. The rows make it rest 0 ticks, put it at a place
    /// where nothing was taken apart, or turn it into a delivery, and none of those lets the goods
    /// fall sooner.
    /// </summary>
    private const string ChestWorkRested = "DroneWorking Time chest.lvl1 (72.5, 63.5): rests 48 ticks";

    /// <summary>
    /// Two chests beside the landing were being taken apart at the save, the drones' work on one resting: the loaded
    /// game's drones finished it sooner, so what the chests held fell into other cells, and its drone parked sooner.
    /// Piles are given as "place goods", separated by "; ".
    /// </summary>
    [Theory]
    [InlineData("the chests' goods dropped otherwise", ChestsSaved, ChestsLoaded, ChestWorkRested, "", true)]
    [InlineData(
        "a count that differs",
        ChestsSaved,
        "(66.5, 63.5) IronPlatex212; (68.5, 63.5) StoneBrickx150; (74.5, 63.5) IronPlatex4",
        ChestWorkRested,
        "",
        false
    )]
    [InlineData(
        "work that did not rest",
        ChestsSaved,
        ChestsLoaded,
        "DroneWorking Time chest.lvl1 (72.5, 63.5): rests 0 ticks",
        "",
        false
    )]
    [InlineData(
        "work resting on what was not taken apart",
        ChestsSaved,
        ChestsLoaded,
        "DroneWorking Time chest.lvl1 (90.5, 63.5): rests 48 ticks",
        "",
        false
    )]
    [InlineData(
        "a delivery that rested instead",
        ChestsSaved,
        ChestsLoaded,
        "ResourceIn IronPlate chest.lvl1 (72.5, 63.5): rests 48 ticks",
        "",
        false
    )]
    [InlineData(
        "a pile beyond the reach",
        ChestsSaved,
        "(65.5, 63.5) IronPlatex212; (68.5, 63.5) StoneBrickx150; (74.5, 63.5) IronPlatex8",
        ChestWorkRested,
        "",
        false
    )]
    [InlineData(
        "a building that differs too",
        ChestsSaved,
        ChestsLoaded,
        ChestWorkRested,
        "EntityChest chest.lvl1 (70.5, 63.5) Up Normal hp 100 in Storage[200]{} out ",
        false
    )]
    [InlineData(
        "a drone more",
        ChestsSaved,
        ChestsLoaded,
        ChestWorkRested,
        Drone + " (60.0, 60.0) Up Normal hp 60 carries None 0 Idle",
        false
    )]
    [InlineData(
        "a drone that carries otherwise",
        ChestsSaved,
        ChestsLoaded,
        ChestWorkRested,
        "",
        false,
        "hp 60 carries IronPlate 4"
    )]
    [InlineData("a drone hurt", ChestsSaved, ChestsLoaded, ChestWorkRested, "", false, "hp 45 carries None 0")]
    public void Piles_may_lie_otherwise_around_what_was_taken_apart_sooner(
        string how,
        string savedPiles,
        string loadedPiles,
        string rested,
        string alsoLoaded,
        bool allowed,
        string loadedDrone = "hp 60 carries None 0"
    )
    {
        // Each chest has a reach of 6 and gives back four iron plates of its own. What the chests
        // held is not listed, so the larger sums in the piles are judged by the two games' totals.
        var taken = RandomPlayer.DismantledSooner.Of(
            ("(72.5, 63.5)", new Vec2(72.5f, 63.5f), 6, new() { [ResourceType.IronPlate] = 4 }),
            ("(74.5, 63.5)", new Vec2(74.5f, 63.5f), 6, new() { [ResourceType.IronPlate] = 4 })
        );
        // This drone is flying home and the loaded game's is parked. Place and state may differ,
        // while the load and the health have to agree, which the last two rows break with four
        // plates carried and 45 hit points.
        string[] saved = [Drone + " (71.6, 67.6) Up Normal hp 60 carries None 0 MoveToParking", .. Piles(savedPiles)];
        string[] loaded =
        [
            Drone + $" (75.8, 69.0) Up Normal {loadedDrone} Parked",
            .. Piles(loadedPiles),
            .. alsoLoaded.Length > 0 ? [alsoLoaded] : Array.Empty<string>(),
        ];

        // The second timer is a turret's, resting 48 ticks and far away. It must not take the
        // place of the resting work on a chest, which is why the rows that break the first timer
        // still fail.
        Assert.True(
            taken.ExplainsPilesOfRestedWork(
                [
                    $"{rested}, held for a local drone undecided",
                    "ResourceIn IronAmmo turret.gun.ship (64.0, 65.0): rests 48",
                ],
                Lines(saved),
                Lines(loaded)
            ) == allowed,
            how
        );
    }

    // Debris beside the landing was being taken apart at the save, the drone's work on it resting. The game saved's
    // drone finished it at another tick than the loaded game's and has already picked up the ten iron details it gave
    // back; the loaded game's pile of them still lies beside the debris, its drone off on another job.
    private const string DebrisWorkRested = "DroneWorking Time debris.3 (80.5, 41.5): rests 60 ticks";
    /// <summary>
    /// Ten iron details one cell from the debris at (80.5, 41.5) in both directions, inside the
    /// reach of 2. The count is the full yield, and that is what the drone of the other game must
    /// be carrying.
    /// </summary>
    private const string DebrisPile = "EntityDrop drop (81.5, 42.5) Up Normal drop Storage[65535]{ IronDetailsx10}";

    /// <summary>
    /// Nine carried leave one detail missing. Twenty agree between hold and pile, but the debris
    /// gives ten. The pile at (90.5, 42.5) lies ten cells off. The last rows add a chest, hurt the
    /// drone or add a second one, differences that carrying off a pile does not make.
    /// </summary>
    [Theory]
    [InlineData("carried off in the game saved", "IronDetails 10", DebrisPile, DebrisWorkRested, "", true)]
    [InlineData("carried off in the loaded game", "IronDetails 10", DebrisPile, DebrisWorkRested, "", true, true)]
    [InlineData("carrying fewer than the pile", "IronDetails 9", DebrisPile, DebrisWorkRested, "", false)]
    [InlineData(
        "carrying another good",
        "IronDetails 10",
        "EntityDrop drop (81.5, 42.5) Up Normal drop Storage[65535]{ IronPlatex10}",
        DebrisWorkRested,
        "",
        false
    )]
    [InlineData(
        "a pile more than what was taken apart gives",
        "IronDetails 20",
        "EntityDrop drop (81.5, 42.5) Up Normal drop Storage[65535]{ IronDetailsx20}",
        DebrisWorkRested,
        "",
        false
    )]
    [InlineData(
        "a pile beyond the reach",
        "IronDetails 10",
        "EntityDrop drop (90.5, 42.5) Up Normal drop Storage[65535]{ IronDetailsx10}",
        DebrisWorkRested,
        "",
        false
    )]
    [InlineData(
        "work that did not rest",
        "IronDetails 10",
        DebrisPile,
        "DroneWorking Time debris.3 (80.5, 41.5): rests 0 ticks",
        "",
        false
    )]
    [InlineData(
        "a building that differs too",
        "IronDetails 10",
        DebrisPile,
        DebrisWorkRested,
        "EntityChest chest.lvl1 (70.5, 63.5) Up Normal hp 100 in Storage[200]{} out ",
        false
    )]
    [InlineData(
        "a drone hurt",
        "IronDetails 10",
        DebrisPile,
        DebrisWorkRested,
        "",
        false,
        false,
        "hp 45 carries None 0"
    )]
    [InlineData(
        "a drone more",
        "IronDetails 10",
        DebrisPile,
        DebrisWorkRested,
        Drone + " (60.0, 60.0) Up Normal hp 60 carries None 0 Idle",
        false
    )]
    public void A_pile_of_what_was_taken_apart_at_another_tick_may_be_carried_off_in_one_game(
        string how,
        string carried,
        string pile,
        string rested,
        string alsoPiled,
        bool allowed,
        bool carriedInLoaded = false,
        string piledDrone = "hp 60 carries None 0"
    )
    {
        // One entry with a reach of 2 and a yield of ten iron details, the upper bound for the
        // pile.
        var taken = RandomPlayer.DismantledSooner.Of(
            ("(80.5, 41.5)", new Vec2(80.5f, 41.5f), 2, new() { [ResourceType.IronDetails] = 10 })
        );
        const string Chest = "EntityChest chest.lvl1 (76.5, 83.5) Up Normal hp 100 in Storage[200]{} out ";
        // The game whose drone took the pile: the goods are in its hold, and no pile is written.
        var carrier = Lines(Drone + $" (80.6, 44.6) Up Normal hp 60 carries {carried} MoveToUnload", Chest);
        // The other game: the pile lies there and its drone carries nothing. A row's extra line
        // goes here, so it stands in this game alone.
        var piled = Lines([
            Drone + $" (78.8, 59.3) Up Normal {piledDrone} MoveToLoad",
            pile,
            Chest,
            .. alsoPiled.Length > 0 ? [alsoPiled] : Array.Empty<string>(),
        ]);
        var rests = new List<string> { $"{rested}, held for a local drone undecided" };

        // The rule takes the game saved first and the loaded one second. Passing the carrier
        // second covers the case in which the loaded game's drone was the quicker one.
        Assert.True(
            (
                carriedInLoaded
                    ? taken.ExplainsPileCarriedOff(rests, piled, carrier)
                    : taken.ExplainsPileCarriedOff(rests, carrier, piled)
            ) == allowed,
            how
        );
    }

    // A builder drone's site in the landing yard was being taken apart at the save, the five iron details brought to it
    // to go back on a pile beside it, and a delivery of iron details to the yard's next site rested. In the game saved
    // a drone already took that pile to the next site and heads back to park; in the loaded game the pile still lies,
    // the drone on its way to load it.
    private const string YardSite = "(77.2, 72.0)";
    /// <summary>
    /// Five iron details at (78.5, 70.5), 1.3 cells from what was taken apart and inside its reach
    /// of 2. The row at (84.5, 70.5) is 7.3 cells away.
    /// </summary>
    private const string DetailsPile = "EntityDrop drop (78.5, 70.5) Up Normal drop Storage[65535]{ IronDetailsx5}";

    [Theory]
    [InlineData("taken to the site in the game saved", true)]
    [InlineData("taken to the site in the loaded game", true)]
    [InlineData("a pile of another good", false)]
    [InlineData("a pile more than the site was brought", false)]
    [InlineData("the site brought fewer than the pile", false)]
    [InlineData("a pile beyond the reach", false)]
    [InlineData("a delivery that did not rest", false)]
    [InlineData("a resting delivery of another good", false)]
    [InlineData("a resting delivery to another site", false)]
    [InlineData("what was taken apart still stands", false)]
    [InlineData("what was taken apart gives back more", false)]
    [InlineData("another site holds otherwise too", false)]
    [InlineData("the site needs otherwise", false)]
    [InlineData("the site wants another good as well", false)]
    [InlineData("the site brought another good too", false)]
    [InlineData("a pile more than what was taken apart gives", false)]
    [InlineData("a building beside the pile", false)]
    [InlineData("a building that differs in the other game", false)]
    [InlineData("a drone hurt", false)]
    [InlineData("a drone carrying the details as well", false)]
    [InlineData("a building being repaired holds otherwise", false)]
    public void A_pile_of_what_was_taken_apart_may_be_taken_to_a_site_in_one_game(string change, bool allowed)
    {
        // One place is listed by two entries, so the rule has to cope with more than one set of
        // goods for it. In the row with electronics the first entry gives three that neither text
        // shows on the ground, and a pile of details alone is then not the whole of what came
        // back.
        var taken = RandomPlayer.DismantledSooner.Of(
            (
                "(77.2, 70.5)",
                new Vec2(77.2f, 70.5f),
                2,
                change switch
                {
                    "what was taken apart gives back more" => new()
                    {
                        [ResourceType.IronDetails] = 5,
                        [ResourceType.Electronic] = 3,
                    },
                    "a pile more than the site was brought" => new() { [ResourceType.IronDetails] = 6 },
                    _ => new() { [ResourceType.IronDetails] = 5 },
                }
            ),
            ("(77.2, 70.5)", new Vec2(77.2f, 70.5f), 2, new() { [ResourceType.IronDetails] = 5 })
        );
        // A pile of another good than the site taken apart gives back: the site wants it and its delivery rests alike.
        var good = change == "a pile of another good" ? "IronPlate" : "IronDetails";
        // The pile follows the row: another kind, six in place of five, or too far away. Six is
        // used by two rows, one where the site was brought five and one where it was brought six
        // but the demolition gives five.
        var pile = change switch
        {
            "a pile of another good" => DetailsPile.Replace("IronDetails", good, StringComparison.Ordinal),
            "a pile more than the site was brought" or "a pile more than what was taken apart gives" =>
                DetailsPile.Replace("x5", "x6", StringComparison.Ordinal),
            "a pile beyond the reach" => DetailsPile.Replace("(78.5, 70.5)", "(84.5, 70.5)", StringComparison.Ordinal),
            _ => DetailsPile,
        };
        const string Chest = "EntityChest chest.lvl1 (70.5, 63.5) Up Normal hp 100 in Storage[200]{} out ";
        // Stands in both games: a chest, the next site under construction and a parked drone. What
        // was taken apart is added to both in one row, still under demolition, so it can have
        // given nothing yet.
        string[] both =
        [
            Chest,
            $"{Drone} {YardSite} Up Constructing hp 60 carries None 0 None",
            $"{Drone} (77.2, 69.0) Up Normal hp 60 carries None 0 Parked",
            .. change == "what was taken apart still stands"
                ? [$"{Drone} (77.2, 70.5) Up Dismantling hp 60 carries None 0 None"]
                : Array.Empty<string>(),
        ];
        // The game in which the pile was taken to the site: no pile and an empty drone on its way
        // home. If that drone carries five details as well, the goods are there twice.
        var delivered = Lines([
            .. both,
            $"{Drone} (70.5, 63.5) Up Normal hp 60 carries "
                + (change == "a drone carrying the details as well" ? "IronDetails 5" : "None 0")
                + " MoveToParking",
            .. change == "a building that differs in the other game"
                ? ["EntityChest chest.lvl1 (74.5, 63.5) Up Normal hp 100 in Storage[200]{} out "]
                : Array.Empty<string>(),
        ]);
        // The game in which the pile still lies, with the drone on its way to load it. A storage
        // building added here, or a chest added in the other game, is a difference outside the
        // pile and the site.
        var piled = Lines([
            .. both,
            $"{Drone} (70.5, 63.5) Up Normal "
                + (change == "a drone hurt" ? "hp 45" : "hp 60")
                + " carries None 0 MoveToLoad",
            pile,
            .. change == "a building beside the pile"
                ? ["EntityStorage storage.lvl1 (74.5, 63.5) Up Normal hp 100 in Storage[400]{} out "]
                : Array.Empty<string>(),
        ]);
        // The need is six only where six details were brought, so that the site is full and the
        // yield of five is the one figure that does not fit.
        var needed = change == "a pile more than what was taken apart gives" ? 6 : 5;
        // Builds what the sites of one game hold and need. The argument plates goes to the
        // electronics of the second site at (75.8, 70.5), so a 1 there makes another site differ;
        // electronics goes to the first site.
        RandomPlayer.SiteGoods Sites(int details, int need, int plates = 0, bool more = false, int electronics = 0)
        {
            var wants = new Dictionary<string, (int Count, int Need)>
            {
                [good] = (details, need),
                ["Electronic"] = (electronics, 3),
            };
            // Adds a third kind to what the site wants, in one game only. A site whose list of
            // needs differs is not the same site further on.
            if (more)
                wants["IronPlate"] = (0, 2);
            return new(
                new()
                {
                    [$"EntityDroneBuildingYard {YardSite}"] = wants,
                    ["EntityDroneBuildingYard (75.8, 70.5)"] = new()
                    {
                        ["IronDetails"] = (5, 5),
                        ["Electronic"] = (plates, 3),
                    },
                },
                []
            );
        }
        // A turret under repair, whose goods no line shows, holds the details in the game with the pile alone.
        var repaired = new Dictionary<string, Dictionary<string, int>>
        {
            ["EntityTurretGun (74.5, 66.5)"] = new() { ["IronDetails"] = 5 },
        };
        // The site has none of its details in this game. In the repair row it also gets the
        // turret's five details through Others, goods that no line of text shows and that would
        // make ten against five.
        var piledSites =
            change == "a building being repaired holds otherwise"
                ? Sites(0, needed) with
                {
                    Others = repaired,
                }
                : Sites(0, needed);
        // The accepted site has five of five, the pile's five against none in the other game. The
        // rows give four, a need of six, a further kind wanted, or an electronic part that no pile
        // lost.
        var deliveredSites = change switch
        {
            "the site brought fewer than the pile" => Sites(4, needed),
            "another site holds otherwise too" => Sites(5, needed, plates: 1),
            "the site needs otherwise" => Sites(5, 6),
            "the site wants another good as well" => Sites(5, needed, more: true),
            "the site brought another good too" => Sites(5, needed, electronics: 1),
            "a pile more than what was taken apart gives" => Sites(6, needed),
            _ => Sites(5, needed),
        };
        // Kind, place and rest can each be wrong. For the pile of another good the timer follows
        // good, so that row has a matching delivery and fails on what the demolition gives.
        var rested = change switch
        {
            "a delivery that did not rest" => $"ResourceIn IronDetails drone.builder {YardSite}: rests 0 ticks",
            "a resting delivery of another good" => $"ResourceIn Electronic drone.builder {YardSite}: rests 36 ticks",
            "a resting delivery to another site" => "ResourceIn IronDetails drone.builder (75.8, 72.0): rests 36 ticks",
            _ => $"ResourceIn {good} drone.builder {YardSite}: rests 36 ticks",
        };
        // The demolition itself rests 0 ticks: here the resting delivery to the next site is the
        // cause, unlike in the tests where the demolition rested.
        var rests = new List<string>
        {
            $"{rested}, held for a local drone undecided",
            "DroneWorking Time drone.builder (77.2, 70.5): rests 0 ticks, held for a local drone undecided",
        };

        // Texts and sites are swapped together for the mirrored row, so that each game keeps its
        // own site goods.
        Assert.True(
            (
                change == "taken to the site in the loaded game"
                    ? taken.ExplainsPileDeliveredToSite(rests, piled, delivered, (piledSites, deliveredSites))
                    : taken.ExplainsPileDeliveredToSite(rests, delivered, piled, (deliveredSites, piledSites))
            ) == allowed,
            change
        );
    }

    // Debris was being taken apart at the save, the drone's work on it resting, and a drone brought eight plates to a
    // chest with room for eight. In the game saved, where the turrets' rounds still rested, the debris's drone fetched
    // eight of the thirty plates it gave back for that chest, found it filled meanwhile and no room left anywhere, and
    // dropped them beside it; the loaded game's drone took the rounds, and the thirty still lie by the debris. Both
    // chests hold alike.
    private const string DebrisByLanding = "DroneWorking Time debris.3 (83.5, 84.5): rests 13 ticks";

    /// <summary>
    /// The pile at the debris's own place. A count is passed for each game: what is left where a
    /// drone took some, and the whole where nobody did.
    /// </summary>
    private static string DebrisPlates(int count) =>
        $"EntityDrop drop (83.5, 84.5) Up Normal drop Storage[65535]{{ IronPlatex{count}}}";

    /// <summary>
    /// Eight plates dropped near the chest, far from the debris. They pass because the debris's
    /// pile in the same game is eight short of the other game's.
    /// </summary>
    private const string PlatesBesideChest = "EntityDrop drop (67.5, 63.5) Up Normal drop Storage[65535]{ IronPlatex8}";

    /// <summary>
    /// The accepted figures are 22 left and 8 dropped against 30. With 20 left two plates are
    /// missing. With 18 and 12 the sum fits, but one load has no more than ten. With 32 and 8
    /// against 40 it fits too, yet the debris gives 30. A second pile of eight in the same game
    /// makes it unclear which one came from the debris, and doubles the plates.
    /// </summary>
    [Theory]
    [InlineData(
        "part of the debris's plates, dropped beside the chest",
        PlatesBesideChest,
        22,
        30,
        DebrisByLanding,
        true
    )]
    [InlineData("dropped in the loaded game", PlatesBesideChest, 22, 30, DebrisByLanding, true, true)]
    [InlineData("fewer dropped than the debris's pile lost", PlatesBesideChest, 20, 30, DebrisByLanding, false)]
    [InlineData(
        "more than a drone carries",
        "EntityDrop drop (67.5, 63.5) Up Normal drop Storage[65535]{ IronPlatex12}",
        18,
        30,
        DebrisByLanding,
        false
    )]
    [InlineData(
        "another good",
        "EntityDrop drop (67.5, 63.5) Up Normal drop Storage[65535]{ CopperPlatex8}",
        22,
        30,
        DebrisByLanding,
        false
    )]
    [InlineData(
        "two goods in the pile",
        "EntityDrop drop (67.5, 63.5) Up Normal drop Storage[65535]{ IronPlatex8 Woodx2}",
        22,
        30,
        DebrisByLanding,
        false
    )]
    [InlineData("a pile by the debris more than it gives", PlatesBesideChest, 32, 40, DebrisByLanding, false)]
    [InlineData(
        "work that did not rest",
        PlatesBesideChest,
        22,
        30,
        "DroneWorking Time debris.3 (83.5, 84.5): rests 0 ticks",
        false
    )]
    [InlineData(
        "the other game's pile at the place too",
        PlatesBesideChest,
        22,
        30,
        DebrisByLanding,
        false,
        false,
        "EntityDrop drop (67.5, 63.5) Up Normal drop Storage[65535]{ IronPlatex2}"
    )]
    [InlineData(
        "a second pile of the same plates elsewhere in that game",
        PlatesBesideChest,
        22,
        30,
        DebrisByLanding,
        false,
        false,
        "",
        "EntityDrop drop (70.5, 60.5) Up Normal drop Storage[65535]{ IronPlatex8}"
    )]
    public void Part_of_what_was_taken_apart_may_be_dropped_in_one_game_for_want_of_room(
        string how,
        string dropped,
        int left,
        int whole,
        string rested,
        bool allowed,
        bool droppedInLoaded = false,
        string alsoOther = "",
        string alsoDropped = ""
    )
    {
        // Thirty plates and twenty cables come back, within a reach of 2. The cables appear in
        // neither game's lines, so they are alike there and no hindrance.
        var taken = RandomPlayer.DismantledSooner.Of(
            (
                "(83.5, 84.5)",
                new Vec2(83.5f, 84.5f),
                2,
                new() { [ResourceType.IronPlate] = 30, [ResourceType.CopperCable] = 20 }
            )
        );
        // Lines of the game in which plates were dropped, those that differ from the other game
        // only.
        List<string> dropping =
        [
            dropped,
            DebrisPlates(left),
            .. alsoDropped == "" ? Array.Empty<string>() : [alsoDropped],
        ];
        // Lines of the other game that differ, the whole pile by the debris. One row puts a small
        // pile of the same plates where the load was dropped, so the place is no longer empty in
        // this game.
        List<string> other = [DebrisPlates(whole), .. alsoOther == "" ? Array.Empty<string>() : [alsoOther]];
        // The lists are put into the order of saved and loaded, so the same rows serve for a drop
        // in either game.
        var (savedOnly, loadedOnly) = droppedInLoaded ? (other, dropping) : (dropping, other);

        // The rule is asked about one line, the dropped pile, with all the differing lines as its
        // surroundings. The last argument is the capacity of ten that bounds the load.
        Assert.True(
            taken.ExplainsPartDropped(
                dropped,
                savedOnly,
                loadedOnly,
                [$"{rested}, held for a local drone undecided"],
                10
            ) == allowed,
            how
        );
    }

    /// <summary>The whole of the game that showed it, as the reload comparison classes it.</summary>
    [Fact]
    public void Debris_plates_dropped_beside_a_chest_filled_first_pass_as_the_builders_timers()
    {
        const string Gun = "EntityTurretGun turret.gun.ship";
        // Rounds in this game are 150 in the pile, 30 and 20 in the guns, 200 in all. Plates are 8
        // by the chest and 22 by the debris.
        var saved = Lines(
            Drone + " (69.1, 64.3) Up Normal hp 60 carries None 0 MoveToLoad",
            PlatesBesideChest,
            "EntityDrop drop (75.5, 63.5) Up Normal drop Storage[65535]{ IronAmmox150}",
            DebrisPlates(22),
            $"{Gun} (64.0, 65.0) Up Normal hp 400 rounds IronAmmox30",
            $"{Gun} (77.0, 76.0) Up Normal hp 400 rounds IronAmmox20"
        );
        // Rounds are 140 in the pile, 10 in the drone, 20 and 30 in the guns, again 200, and the
        // plates are the whole 30. So two kinds of difference have to be explained together, the
        // guns served in another order and the plates dropped.
        var loaded = Lines(
            Drone + " (69.2, 64.3) Up Normal hp 60 carries IronAmmo 10 MoveToUnload",
            "EntityDrop drop (75.5, 63.5) Up Normal drop Storage[65535]{ IronAmmox140}",
            DebrisPlates(30),
            $"{Gun} (64.0, 65.0) Up Normal hp 400 rounds IronAmmox20",
            $"{Gun} (77.0, 76.0) Up Normal hp 400 rounds IronAmmox30"
        );
        // All three jobs rested the same 13 ticks: both guns and the debris. The guns' timers
        // explain the rounds, the debris's the plates.
        List<string> rests =
        [
            "ResourceIn IronAmmo turret.gun.ship (64.0, 65.0): rests 13 ticks, held for a local drone undecided",
            "ResourceIn IronAmmo turret.gun.ship (77.0, 76.0): rests 13 ticks, held for a local drone undecided",
            $"{DebrisByLanding}, held for a local drone undecided",
        ];
        // The places of the jobs and of the pile of rounds. The spot beside the chest is not among
        // them, so the eight plates there can pass through the demolition alone.
        HashSet<string> served = ["(64.0, 65.0)", "(77.0, 76.0)", "(83.5, 84.5)", "(75.5, 63.5)"];
        // The two calls differ in what was taken apart at the save and in nothing else.
        bool Passes(RandomPlayer.DismantledSooner taken) =>
            RandomPlayer.IsBuildersTimers(
                rests,
                served,
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                taken
            );

        Assert.True(
            Passes(
                RandomPlayer.DismantledSooner.Of(
                    ("(83.5, 84.5)", new Vec2(83.5f, 84.5f), 2, new() { [ResourceType.IronPlate] = 30 })
                )
            )
        );
        // The very same texts and timers without the debris in the list: plates beside a chest are
        // then told, so it was the demolition that let them pass above.
        Assert.False(Passes(RandomPlayer.DismantledSooner.Of()), "with nothing taken apart at the save");
    }

    // The game saved rested the taking apart of two chests on an answer of danger taken before the save; the load
    // asked afresh, found no creature near, and its drones took both apart at once. The copper chest's plates lie at
    // its place, the iron chest's plates and what both give back fell onto a pile near by, and a creature that turned
    // after the save to the builders' yard laid its path over ground cut otherwise without the chests.
    private const string IronChest = "(66.5, 63.5)";
    /// <summary>
    /// The second chest, whose 98 copper plates lie at its own place in the loaded game, while the
    /// iron of the first fell on a pile further on.
    /// </summary>
    private const string CopperChest = "(70.5, 63.5)";
    /// <summary>
    /// The kind ends in 1. Rows that write the same line with a 2 make it a creature of another
    /// kind with the same place and health.
    /// </summary>
    private const string Melee = "EntityEnemyBotMelee enemy.bot.melee.1";
    /// <summary>
    /// What the creature goes for in both games. Having the same target, the two creatures may
    /// differ in their way there but not in their aim.
    /// </summary>
    private const string Yard = "yard (76.5, 70.5)";

    /// <summary>
    /// The path is built from one x: at 80.35 it runs from (86.7, 57.6) over (80.35, 66.6) to
    /// (76.5, 70.5), the yard. A row moves the whole path by passing another x. The flag says
    /// whether the path was laid after the save, when the ground could already differ.
    /// </summary>
    private static RandomPlayer.CreaturesOnChangedGround.Creature Creature(
        string place,
        string target = Yard,
        bool laidAfterSave = true,
        float pathX = 80.35f
    ) =>
        new(
            $"{Melee} {place}",
            target,
            "none",
            "Run EnemyAggressive",
            laidAfterSave,
            [new Vec2(pathX + 6.35f, 57.6f), new Vec2(pathX, 66.6f), new Vec2(pathX - 3.85f, 70.5f)]
        );

    /// <summary>
    /// The defaults balance. The pile had 31 plates in the game saved, each chest gives four back
    /// and the iron chest held 85, so 31, 8 and 85 make the 124 of the loaded pile. Copper stays at
    /// 98.
    /// </summary>
    private static bool TakenApartOnDangerAllowed(
        string creatureLoaded,
        RandomPlayer.CreaturesOnChangedGround.Creature? twin = null,
        RandomPlayer.CreaturesOnChangedGround.Creature? creatureSaved = null,
        string pile = "IronPlatex124",
        string copper = "CopperPlatex98"
    )
    {
        // The same two jobs are used as those resting on danger at the save and as those found
        // safe at the load. The test after this one shows the case in which both lists are empty.
        var jobs = new[] { $"{IronChest} DroneWorking Time", $"{CopperChest} DroneWorking Time" };
        // Both chests stand with their ports on the same cells, the goods still in them.
        var saved = Lines(
            $"EntityBeltSlave belt.slave {IronChest} Left Normal belt None,None,None",
            $"EntityBeltSlave belt.slave {CopperChest} Left Normal belt None,None,None",
            $"EntityChest chest.lvl1 {IronChest} Left Dismantling hp 100 in Storage[200]{{ IronPlatex85}} out ",
            $"EntityChest chest.lvl1 {CopperChest} Left Dismantling hp 100 in Storage[200]{{ CopperPlatex98}} out ",
            $"{Drone} (71.7, 65.9) Up Normal hp 60 carries None 0 MoveToParking",
            "EntityDrop drop (71.5, 67.5) Up Normal drop Storage[65535]{ IronPlatex31}",
            $"{Melee} (86.7, 57.6) Up Normal hp 40"
        );
        // The chests are gone and so are their ports. The creature's line comes from the caller.
        var loaded = Lines(
            $"{Drone} (68.9, 64.9) Up Normal hp 60 carries None 0 MoveToParking",
            $"EntityDrop drop {CopperChest} Up Normal drop Storage[65535]{{ {copper}}}",
            $"EntityDrop drop (71.5, 67.5) Up Normal drop Storage[65535]{{ {pile}}}",
            creatureLoaded
        );
        // Each chest has two entries, the four plates it gives back and the goods it held. They
        // are to be added up: 4 and 85, 4 and 98.
        var dismantled = RandomPlayer.DismantledSooner.Of(
            (IronChest, new Vec2(66.5f, 63.5f), 6, new() { [ResourceType.IronPlate] = 4 }),
            (IronChest, new Vec2(66.5f, 63.5f), 6, new() { [ResourceType.IronPlate] = 85 }),
            (CopperChest, new Vec2(70.5f, 63.5f), 6, new() { [ResourceType.IronPlate] = 4 }),
            (CopperChest, new Vec2(70.5f, 63.5f), 6, new() { [ResourceType.CopperPlate] = 98 })
        );
        // The creature records stand beside the texts, since a line tells neither target nor path.
        // The default twin starts at (86.6, 57.6) and bends at (80.35, 66.35), a quarter of a cell
        // from the saved path.
        var creatures = RandomPlayer.CreaturesOnChangedGround.Of(
            [creatureSaved ?? Creature("(86.7, 57.6)")],
            [twin ?? Creature("(86.6, 57.6)") with { Path = [new Vec2(86.6f, 57.6f), new Vec2(80.35f, 66.35f)] }]
        );
        // The rule has to explain the texts in full, the chests and ports, the two piles, the
        // drone's other place and the creature.
        return RandomPlayer
            .DangerAnsweredAtLoad.OfTakenApart(jobs, jobs, dismantled, creatures)
            .Explains(saved, loaded);
    }

    /// <summary>
    /// A tenth of a cell from the creature of the game saved, with the same kind, turn and 40 hit
    /// points.
    /// </summary>
    private const string MeleeLoaded = $"{Melee} (86.6, 57.6) Up Normal hp 40";

    /// <summary>
    /// The second assertion gives a chest under demolition that the loaded game lacks, with no
    /// answers and nothing taken apart. It must be refused, so an empty set of answers explains
    /// nothing.
    /// </summary>
    [Fact]
    public void Sites_taken_apart_sooner_on_the_loads_answer_may_be_gone_with_a_creature_a_fraction_of_a_cell_away()
    {
        Assert.True(TakenApartOnDangerAllowed(MeleeLoaded));
        Assert.False(
            RandomPlayer
                .DangerAnsweredAtLoad.OfTakenApart([], [], RandomPlayer.DismantledSooner.Of(), new())
                .Explains("EntityChest chest.lvl1 (66.5, 63.5) Left Dismantling hp 100", ""),
            "a site taken apart sooner that rested on no answer of danger at the save"
        );
    }

    /// <summary>
    /// A distance of 0.1 is accepted above and 0.3, at (87.0, 57.6), is not. The fourth row aims
    /// the loaded creature elsewhere, the fifth has both paths laid before the save, when the
    /// ground was the same, and the last runs them at x of 120, far from both chests.
    /// </summary>
    [Theory]
    [InlineData("another health", $"{Melee} (86.6, 57.6) Up Normal hp 30", "", true, 80.35f)]
    [InlineData("another kind", "EntityEnemyBotMelee enemy.bot.melee.2 (86.6, 57.6) Up Normal hp 40", "", true, 80.35f)]
    [InlineData("further off than a fraction of a cell", $"{Melee} (87.0, 57.6) Up Normal hp 40", "", true, 80.35f)]
    [InlineData("another target", MeleeLoaded, "chest.lvl1 (68.5, 67.5)", true, 80.35f)]
    [InlineData("its path laid before the save", MeleeLoaded, "", false, 80.35f)]
    [InlineData("its path far from the ground that changed", MeleeLoaded, "", true, 120f)]
    public void A_creature_elsewhere_is_told_unless_its_new_path_crossed_ground_changed_in_one_game(
        string fault,
        string line,
        string target,
        bool laidAfterSave,
        float pathX
    )
    {
        // The record of the loaded creature is derived from the row's line, place and kind
        // included, so that text and record speak of one creature and the row fails for the reason
        // it names.
        var place = SitePlaceOf(line);
        var twin = Creature(place, target == "" ? Yard : target, laidAfterSave, pathX) with
        {
            Head = line[..(line.IndexOf(place, StringComparison.Ordinal) + place.Length)],
        };
        // Flag and path are passed to the saved creature as well. The rows on them thus have two
        // like creatures whose paths could not have been turned by the missing chests.
        var saved = Creature("(86.7, 57.6)", Yard, laidAfterSave, pathX);
        Assert.False(TakenApartOnDangerAllowed(line, twin, saved), fault);
    }

    /// <summary>
    /// Cuts from the first opening bracket to the first closing one, both included. A line without
    /// brackets would not fit this, and the lines given here have their place before any other
    /// bracket.
    /// </summary>
    private static string SitePlaceOf(string line) => line[line.IndexOf('(')..(line.IndexOf(')') + 1)];

    /// <summary>
    /// The most the pile can hold is 124, so 125 has a plate too many, and 30 is less than lay
    /// there before. Copper 93 on the iron pile comes from nowhere, with the copper chest's 98
    /// already at its own place. Ninety copper plates leave eight missing.
    /// </summary>
    [Theory]
    [InlineData("more than the chests give back and hold", "IronPlatex125", "CopperPlatex98")]
    [InlineData("less than the game saved held", "IronPlatex30", "CopperPlatex98")]
    [InlineData("other goods than the chests give", "IronPlatex31 CopperPlatex93", "CopperPlatex98")]
    [InlineData("the copper chest's plates not all dropped", "IronPlatex124", "CopperPlatex90")]
    public void A_pile_grown_otherwise_than_by_what_the_chests_give_back_and_hold_is_told(
        string fault,
        string pile,
        string copper
    ) => Assert.False(TakenApartOnDangerAllowed(MeleeLoaded, pile: pile, copper: copper), fault);

    // The game saved rested the taking apart of an empty chest on an answer of danger taken before the save, while a
    // wave of creatures ran at it; the load asked afresh, found none near yet, and its drones took the chest apart
    // before the wave came, leaving the four plates it gives back where it stood. The wave lost what it went for and
    // turned away, fired on by a turret meanwhile, where in the game saved it reached the chest.
    private const string WaveChest = "(45.5, 20.5)";
    /// <summary>
    /// A target is written as config name and place, without the type name that an entity's line
    /// starts with.
    /// </summary>
    private const string WaveTarget = "chest.lvl1 " + WaveChest;
    /// <summary>
    /// What the creatures are doing in both games. A row with Idle in its place makes the loaded
    /// creature differ in more than its target.
    /// </summary>
    private const string Wave = "Run EnemyWave";

    /// <summary>
    /// The path has a single point and was laid before the save, so the allowance for a path over
    /// changed ground does not apply, and these tests turn on the target that vanished.
    /// </summary>
    private static RandomPlayer.CreaturesOnChangedGround.Creature Runner(
        string head,
        string target,
        int id = 2944,
        string aggressor = "none",
        string doing = Wave
    ) => new(head, target, aggressor, doing, false, [new Vec2(45.3f, 26.4f)], id);

    /// <summary>A creature's line up to and with its place, as its record names it.</summary>
    private static string HeadOf(string line) => line[..(line.IndexOf(')') + 1)];

    /// <summary>
    /// In the game saved the creature is about two cells from the chest and goes for it. In the
    /// loaded game it stands nearly eight cells off with no target, shot at by a turret. Health is
    /// 52 in both.
    /// </summary>
    private static bool TurnedFromTakenApartAllowed(
        string lineLoaded = $"{Melee} (46.3, 28.2) Up Normal hp 52",
        string lineSaved = $"{Melee} (45.1, 22.6) Up Normal hp 52",
        string targetSaved = WaveTarget,
        string targetLoaded = "none",
        int idLoaded = 2944,
        string doingLoaded = Wave,
        string plates = "IronPlatex4",
        string? hitLoaded = null
    )
    {
        // One job, the demolition of the chest. It is passed below both as resting on danger at
        // the save and as found safe at the load.
        var jobs = new[] { $"{WaveChest} DroneWorking Time" };
        var saved = Lines(
            $"EntityBeltSlave belt.slave {WaveChest} Right Normal belt None,None,None",
            $"EntityChest chest.lvl1 {WaveChest} Right Dismantling hp 100 in Storage[200]{{}} out ",
            $"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked",
            lineSaved
        );
        // The chest and its port are gone, and the four plates it gives back lie where it stood.
        // Three would be a loss and eight a doubling, as the chest itself was empty.
        var loaded = Lines(
            $"{Drone} (54.4, 34.8) Up Normal hp 60 carries None 0 MoveToParking",
            $"EntityDrop drop {WaveChest} Up Normal drop Storage[65535]{{ {plates}}}",
            lineLoaded
        );
        // The row on a building hit needs a second chest in both games, whole in the one and at 88
        // hit points in the other, and the creature going for it.
        if (hitLoaded is not null)
        {
            saved = Lines([
                .. saved.Split('\n'),
                "EntityChest chest.lvl1 (49.5, 30.5) Right Normal hp 100 in Storage[200]{} out ",
            ]);
            // The damaged form is the caller's own line. A creature may turn away from the
            // vanished chest, but harm done elsewhere after that is a difference of its own.
            loaded = Lines([.. loaded.Split('\n'), hitLoaded]);
        }
        var dismantled = RandomPlayer.DismantledSooner.Of(
            (WaveChest, new Vec2(45.5f, 20.5f), 6, new() { [ResourceType.IronPlate] = 4 })
        );
        // The loaded creature has an aggressor, the turret, and the saved one has none. That is
        // accepted by default, so being shot at does not by itself make the creature another one.
        var creatures = RandomPlayer.CreaturesOnChangedGround.Of(
            [Runner(HeadOf(lineSaved), targetSaved)],
            [Runner(HeadOf(lineLoaded), targetLoaded, idLoaded, "turret.gun.ship (64.0, 65.0)", doingLoaded)]
        );
        return RandomPlayer
            .DangerAnsweredAtLoad.OfTakenApart(jobs, jobs, dismantled, creatures)
            .Explains(saved, loaded);
    }

    /// <summary>
    /// The defaults are accepted as they stand, which the refused rows depend on.
    /// </summary>
    [Fact]
    public void A_creature_that_went_for_a_chest_taken_apart_sooner_on_the_loads_answer_may_turn_elsewhere() =>
        Assert.True(TurnedFromTakenApartAllowed());

    /// <summary>
    /// A null keeps the default. The creature at (46.3, 48.2) or (45.1, 42.6) is more than twenty
    /// cells from the chest in one of the games, too far to have been going for it. A loaded
    /// creature that still has the chest as target has not turned from it, and id 2950 is not the
    /// creature that ran at it.
    /// </summary>
    [Theory]
    [InlineData(
        "far from the chest in the loaded game",
        $"{Melee} (46.3, 48.2) Up Normal hp 52",
        null,
        null,
        null,
        2944
    )]
    [InlineData(
        "far from the chest in the game saved",
        null,
        $"{Melee} (45.1, 42.6) Up Normal hp 52",
        null,
        null,
        2944
    )]
    [InlineData("another health without a hit", $"{Melee} (46.3, 28.2) Up Normal hp 40", null, null, null, 2944)]
    [InlineData(
        "another kind",
        "EntityEnemyBotMelee enemy.bot.melee.2 (46.3, 28.2) Up Normal hp 52",
        null,
        null,
        null,
        2944
    )]
    [InlineData("went for something else", null, null, "yard (76.5, 70.5)", null, 2944)]
    [InlineData("still going for the chest", null, null, null, WaveTarget, 2944)]
    [InlineData("another creature", null, null, null, null, 2950)]
    [InlineData("doing otherwise", null, null, null, null, 2944, "Idle EnemyWave")]
    [InlineData("plates lost", null, null, null, null, 2944, Wave, "IronPlatex3")]
    [InlineData("plates doubled", null, null, null, null, 2944, Wave, "IronPlatex8")]
    [InlineData(
        "the building it turned to hit in the loaded game",
        null,
        null,
        null,
        "chest.lvl1 (49.5, 30.5)",
        2944,
        Wave,
        "IronPlatex4",
        "EntityChest chest.lvl1 (49.5, 30.5) Right Normal hp 88 in Storage[200]{} out "
    )]
    public void A_creature_turned_otherwise_than_from_the_chest_taken_apart_is_told(
        string fault,
        string? lineLoaded,
        string? lineSaved,
        string? targetSaved,
        string? targetLoaded,
        int idLoaded,
        string doingLoaded = Wave,
        string plates = "IronPlatex4",
        string? hitLoaded = null
    )
    {
        // An attribute cannot take a value that is not constant, and the defaults are repeated
        // here because a null handed on would not select the helper's own default.
        lineLoaded ??= $"{Melee} (46.3, 28.2) Up Normal hp 52";
        lineSaved ??= $"{Melee} (45.1, 22.6) Up Normal hp 52";
        Assert.False(
            TurnedFromTakenApartAllowed(
                lineLoaded,
                lineSaved,
                targetSaved ?? WaveTarget,
                targetLoaded ?? "none",
                idLoaded,
                doingLoaded,
                plates,
                hitLoaded
            ),
            fault
        );
    }

    // A sawmill was being taken apart at the save, its two drones parked by it with a load of logs each. The game
    // saved's builders finished it first and its drones left with it: what they are made of joined the sawmill's
    // plates, their logs fell onto one pile. The loaded game's builders built two pole sites first, so it still holds
    // the sawmill, its port and its drones.
    private const string Sawmill = "(52.5, 59.5)";
    /// <summary>
    /// Prefix of the sawmill drones' lines in these tests, of the same text as SawmillDrone above.
    /// </summary>
    private const string FellingDrone = "EntityDroneSawmill drone.sawmill";
    /// <summary>
    /// Twelve logs on one pile near the sawmill, which the game saved has and the loaded game does
    /// not. The rows replace the count by 6 or 18.
    /// </summary>
    private const string Logs = "EntityDrop drop (50.5, 58.5) Up Normal drop Storage[65535]{ WoodOrex12}";
    /// <summary>
    /// Ten more bricks at a further cell. The game saved has ten already, all that the sawmill
    /// gives, so this pile doubles them.
    /// </summary>
    private const string MoreBricks = "EntityDrop drop (51.5, 60.5) Up Normal drop Storage[65535]{ StoneBrickx10}";

    /// <summary>
    /// Two entries name the sawmill, with iron at 32 and at 20. The twelve plates between them are
    /// six for each of the two drones, which is what Gives lists for a drone.
    /// </summary>
    private static RandomPlayer.DismantledSooner SawmillTakenApart(bool withDrones = true)
    {
        var taken = RandomPlayer.DismantledSooner.Of(
            (
                Sawmill,
                new Vec2(52.5f, 59.5f),
                5,
                new()
                {
                    [ResourceType.IronPlate] = 32,
                    [ResourceType.StoneBrick] = 10,
                    [ResourceType.Wood] = 61,
                    [ResourceType.WoodOre] = 12,
                }
            ),
            (
                Sawmill,
                new Vec2(52.5f, 59.5f),
                5,
                new()
                {
                    [ResourceType.IronPlate] = 20,
                    [ResourceType.StoneBrick] = 10,
                    [ResourceType.Wood] = 60,
                    [ResourceType.WoodOre] = 6,
                }
            )
        );
        // A function and not a shared value, so that each drone gets a dictionary of its own.
        Dictionary<ResourceType, int> Gives() => new() { [ResourceType.IronPlate] = 6, [ResourceType.WoodOre] = 6 };
        // Each drone is given with its place and its load as they were at the save. A drone that
        // has moved or carries otherwise in the loaded game is no longer the one recorded, and its
        // line is then told.
        return withDrones
            ? taken.WithDrones(Sawmill, ("(50.7, 58.8)", "WoodOre 6", Gives()), ("(54.3, 58.8)", "WoodOre 6", Gives()))
            : taken;
    }

    /// <summary>
    /// Writes both games at once, since a row mostly changes one part and needs the rest to match.
    /// Iron, logs and boards go to the game saved, the drone's line and the sawmill's state to the
    /// loaded one.
    /// </summary>
    private static (string Saved, string Loaded) SawmillGames(
        string logs = Logs,
        string plates = "IronPlatex32",
        string felling = FellingDrone + " (50.7, 58.8) Up Normal hp 60 carries WoodOre 6",
        string status = "Dismantling",
        string savedAlso = "",
        string boards = "Woodx61"
    ) =>
        (
            Lines([
                $"{Drone} (58.7, 69.8) Up Normal hp 60 carries CopperPlate 2 MoveToUnload",
                logs,
                $"EntityDrop drop {Sawmill} Up Normal drop Storage[65535]{{ {plates}}}",
                "EntityDrop drop (53.5, 59.5) Up Normal drop Storage[65535]{ StoneBrickx10}",
                $"EntityDrop drop (53.5, 60.5) Up Normal drop Storage[65535]{{ {boards}}}",
                "EntityElectricityLine electricity.pole.1 (83.5, 73.5) Up Constructing hp 60",
                .. savedAlso == "" ? Array.Empty<string>() : [savedAlso],
            ]),
            Lines(
                "EntityBeltSlave belt.slave (52.5, 60.5) Up Normal belt Wood",
                $"{Drone} (58.9, 61.9) Up Normal hp 60 carries None 0 MoveToWorking",
                felling,
                FellingDrone + " (54.3, 58.8) Up Normal hp 60 carries WoodOre 6",
                "EntityElectricityLine electricity.pole.1 (83.5, 73.5) Up Normal hp 60",
                $"EntitySawmill sawmill.lvl1 {Sawmill} Up {status} hp 300 in Storage[100]{{ WoodOrex6}} "
                    + "out Storage[60]{ Woodx60}"
            )
        );

    /// <summary>
    /// A load of five logs or a place two tenths of a cell off is enough to refuse a drone. Logs at
    /// 6 or 18 and plates at 26 show goods lost or doubled. The row with logs at 6 and plates at 20
    /// has piles that lack the drones' share altogether, and 60 boards lack one of the 61 listed.
    /// </summary>
    [Theory]
    [InlineData("the drones gone with the sawmill", true)]
    [InlineData("a drone that carries otherwise than at the save", false, "carries WoodOre 5")]
    [InlineData("a drone that stands elsewhere than at the save", false, "(50.9, 58.8)")]
    [InlineData("the sawmill not being taken apart", false, "", "Normal")]
    [InlineData("the sawmill standing on in the game saved", false, "", "Dismantling", true)]
    [InlineData("a drone's logs lost", false, "", "Dismantling", false, "WoodOrex6")]
    [InlineData("a drone's logs given twice", false, "", "Dismantling", false, "WoodOrex18")]
    [InlineData("what a drone is made of lost", false, "", "Dismantling", false, "", "IronPlatex26")]
    [InlineData("no drones of the sawmill at the save", false, "", "Dismantling", false, "", "IronPlatex32", false)]
    [InlineData(
        "the drones' goods lost, the piles as the sawmill held",
        false,
        "",
        "Dismantling",
        false,
        "WoodOrex6",
        "IronPlatex20"
    )]
    [InlineData(
        "the sawmill's bricks given twice",
        false,
        "",
        "Dismantling",
        false,
        "",
        "IronPlatex32",
        true,
        MoreBricks
    )]
    [InlineData(
        "the sawmill's own boards lost",
        false,
        "",
        "Dismantling",
        false,
        "",
        "IronPlatex32",
        true,
        "",
        "Woodx60"
    )]
    public void The_drones_of_a_sawmill_taken_apart_sooner_may_stand_in_one_game_only(
        string how,
        bool allowed,
        string drone = "",
        string status = "Dismantling",
        bool standsOn = false,
        string logs = "",
        string plates = "IronPlatex32",
        bool withDrones = true,
        string alsoPiled = "",
        string boards = "Woodx61"
    )
    {
        // The accepted line of the drone that the rule is asked about. The second drone is written
        // inside SawmillGames and stays as it is.
        var felling = FellingDrone + " (50.7, 58.8) Up Normal hp 60 carries WoodOre 6";
        // The row's one argument is a place when it starts with a bracket and a load otherwise. An
        // empty one leaves the line alone.
        if (drone.StartsWith('('))
            felling = felling.Replace("(50.7, 58.8)", drone, StringComparison.Ordinal);
        else if (drone != "")
            felling = felling.Replace("carries WoodOre 6", drone, StringComparison.Ordinal);
        // One parameter takes either the sawmill's line, for the row in which it stands on in the
        // game saved, or the extra pile of bricks, since no row needs both.
        var (saved, loaded) = SawmillGames(
            logs == "" ? Logs : Logs.Replace("WoodOrex12", logs, StringComparison.Ordinal),
            plates,
            felling,
            status,
            standsOn
                ? $"EntitySawmill sawmill.lvl1 {Sawmill} Up Dismantling hp 300 in Storage[100]{{}} out Storage[60]{{}}"
                : alsoPiled,
            boards
        );
        // The rule is given the lines that one game has and the other has not, which is how the
        // whole comparison would hand them over. Except also drops repeated lines within one game,
        // and these texts have none.
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());

        Assert.True(
            SawmillTakenApart(withDrones).ExplainsDroneOfTakenApart(felling, savedOnly, loadedOnly) == allowed,
            how
        );
    }

    /// <summary>The whole of the game that showed it, as the reload comparison classes it.</summary>
    [Fact]
    public void A_sawmill_taken_apart_sooner_with_its_drones_passes_as_the_builders_timers()
    {
        var (saved, loaded) = SawmillGames();
        // The one resting timer belongs to a pole site elsewhere, whose plates were on their way.
        // It explains the pole's state, while the sawmill is explained by what was taken apart.
        bool Passes(RandomPlayer.DismantledSooner taken) =>
            RandomPlayer.IsBuildersTimers(
                [
                    "ResourceIn IronPlate electricity.pole.1 (83.5, 73.5): rests 56 ticks, held for a local drone undecided",
                ],
                ["(83.5, 73.5)", Sawmill],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                taken
            );

        // The port at (52.5, 60.5) stands in the loaded game alone and has to be named as a part
        // of the sawmill. Otherwise it would be a belt gone without reason.
        Assert.True(Passes(SawmillTakenApart().WithParts(Sawmill, "(52.5, 60.5)")));
        Assert.False(
            Passes(SawmillTakenApart(withDrones: false).WithParts(Sawmill, "(52.5, 60.5)")),
            "with no drones of the sawmill at the save"
        );
    }

    // A furnace of several cells was being taken apart at the save, the drones' work on it resting: the loaded game's
    // drones finished it sooner, its plates fell onto a pile near by, and its belt ports went with it, while the game
    // saved still holds the furnace and its ports.
    private const string PortedFurnace = "(54.5, 66.5)";
    /// <summary>
    /// Three ports, parted by a semicolon and a space, the separator on which the test splits them.
    /// Leaving out one makes a port that belongs to nothing taken apart.
    /// </summary>
    private const string FurnacePorts = "(54.5, 65.5); (54.5, 67.5); (55.5, 66.5)";

    /// <summary>
    /// Each refused row but the last two changes what is known of the furnace. Of those two, one
    /// has a port in the loaded game with ore on it, so the port did not go with the building, and
    /// one has the furnace standing on, hurt, with its ports gone.
    /// </summary>
    [Theory]
    [InlineData("the ports gone with the furnace", FurnacePorts, "Dismantling", "", true)]
    [InlineData("a port that is not the furnace's", "(54.5, 65.5); (54.5, 67.5)", "Dismantling", "", false)]
    [InlineData("no building of several cells taken apart", "", "Dismantling", "", false)]
    [InlineData("the furnace not being taken apart", FurnacePorts, "Normal", "", false)]
    [InlineData(
        "a port that holds otherwise in the loaded game",
        FurnacePorts,
        "Dismantling",
        "EntityBeltSlave belt.slave (55.5, 66.5) Left Normal belt IronOre,None",
        false
    )]
    [InlineData(
        "ports gone from a furnace that stands on",
        FurnacePorts,
        "Dismantling",
        $"EntityFurnace furnace.lvl1 {PortedFurnace} Down Dismantling hp 180 in Storage[100]{{}} out Storage[20]{{}}",
        false
    )]
    public void The_ports_of_a_building_taken_apart_sooner_may_stand_in_one_game_only(
        string fault,
        string ports,
        string status,
        string portLoaded,
        bool allowed
    )
    {
        // The furnace is at 200 hit points under demolition, with its three ports and a pile of 24
        // plates near by.
        var saved = Lines(
            "EntityBeltSlave belt.slave (54.5, 65.5) Down Normal belt None",
            "EntityBeltSlave belt.slave (54.5, 67.5) Down Normal belt None,None",
            "EntityBeltSlave belt.slave (55.5, 66.5) Left Normal belt None,None",
            $"{Drone} (77.2, 69.0) Up Normal hp 60 carries None 0 Parked",
            "EntityDrop drop (52.5, 66.5) Up Normal drop Storage[65535]{ IronPlatex24}",
            $"EntityFurnace furnace.lvl1 {PortedFurnace} Down {status} hp 200 in Storage[100]{{}} out Storage[20]{{}}"
        );
        // The pile has grown by four to 28, the four plates that the furnace gives back. Furnace
        // and ports are missing unless the row puts one in.
        var loaded = Lines([
            $"{Drone} (74.1, 64.9) Up Normal hp 60 carries None 0 MoveToParking",
            "EntityDrop drop (52.5, 66.5) Up Normal drop Storage[65535]{ IronPlatex28}",
            .. portLoaded == "" ? Array.Empty<string>() : [portLoaded],
        ]);
        // A reach of 6 from the furnace, and the pile at (52.5, 66.5) lies two cells away.
        var dismantled = RandomPlayer.DismantledSooner.Of(
            (PortedFurnace, new Vec2(54.5f, 66.5f), 6, new() { [ResourceType.IronPlate] = 4 })
        );
        // The result is not used, so WithParts has to change the object it is called on. With no
        // ports given it is left out, and three ports then vanish without a building to belong to.
        if (ports != "")
            dismantled.WithParts(PortedFurnace, ports.Split("; "));

        // The furnace's own work rests 31 ticks. The pile's place is among those served, so its
        // change of four plates is looked at as part of that work.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"DroneWorking Time furnace.lvl1 {PortedFurnace}: rests 31 ticks, held for a local drone undecided"],
                [PortedFurnace, "(52.5, 66.5)"],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                dismantled
            ) == allowed,
            fault
        );
    }

    // The game saved trusted at the save that no creature was near a pole being taken apart, on an answer taken
    // before it; the load asked afresh and found one near, so the loaded game's drones keep away from the pole while
    // the game saved's took it apart and dropped its plates onto piles near by. The plates it gives back are those its
    // site still holds, so they count once.
    private const string Pole = "(83.5, 73.5)";
    /// <summary>
    /// The job in the form used for answers of danger, place first. The rows pass it as trusted
    /// safe at the save, as found in danger at the load, or leave one of them empty.
    /// </summary>
    private const string PoleJob = Pole + " DroneWorking Time";
    /// <summary>
    /// A plate on another pile within reach. With the first pile also one up, the game saved has
    /// two plates for a pole that gives one.
    /// </summary>
    private const string StrayIron = "EntityDrop drop (84.5, 72.5) Up Normal drop Storage[65535]{ IronPlatex1}";
    /// <summary>
    /// The plate in a drone's hold instead of on a pile. It counts as given back, so the pile may
    /// then be as it was.
    /// </summary>
    private const string IronCarried = Drone + " (85.0, 70.2) Up Normal hp 60 carries IronPlate 1 MoveToUnload";

    /// <summary>
    /// The loaded game's piles hold one iron and three copper plates, and the pole gives one of
    /// each, so 2 and 4 are the right figures for the game saved. Three iron is one too many, two
    /// copper is one less than before, and 1 and 3 mean that the pole vanished without leaving
    /// anything.
    /// </summary>
    [Theory]
    [InlineData("the pole taken apart in the game saved alone", PoleJob, PoleJob, 2, 4, "Dismantling", true)]
    [InlineData("the load found it safe as well", PoleJob, "", 2, 4, "Dismantling", false)]
    [InlineData("the game saved asked anew after the save", "", PoleJob, 2, 4, "Dismantling", false)]
    [InlineData("more plates than the pole gives", PoleJob, PoleJob, 3, 4, "Dismantling", false)]
    [InlineData("a pile that the game saved holds less of", PoleJob, PoleJob, 2, 2, "Dismantling", false)]
    [InlineData("the pole not being taken apart", PoleJob, PoleJob, 2, 4, "Normal", false)]
    [InlineData("the pole gone without its plates", PoleJob, PoleJob, 1, 3, "Dismantling", false)]
    [InlineData("its iron given twice", PoleJob, PoleJob, 2, 4, "Dismantling", false, StrayIron)]
    [InlineData("its iron carried off", PoleJob, PoleJob, 1, 4, "Dismantling", true, IronCarried)]
    public void What_the_game_saved_took_apart_on_a_trusted_answer_may_stand_in_the_loaded_game_that_found_danger(
        string how,
        string safeAtSave,
        string dangerAtLoad,
        int iron,
        int copper,
        string status,
        bool allowed,
        string savedAlone = ""
    )
    {
        // The pole is missing from this text: here it has been taken apart. An extra line, a pile
        // or a drone, goes to this game alone.
        var saved = Lines([
            $"EntityDrop drop (83.5, 72.5) Up Normal drop Storage[65535]{{ IronPlatex{iron}}}",
            $"EntityDrop drop (88.5, 68.5) Up Normal drop Storage[65535]{{ CopperPlatex{copper}}}",
            .. savedAlone == "" ? Array.Empty<string>() : [savedAlone],
        ]);
        // The pole still stands, in the state of the row. Normal would mean that nobody was taking
        // it apart, so its absence in the other game has another cause.
        var loaded = Lines(
            "EntityDrop drop (83.5, 72.5) Up Normal drop Storage[65535]{ IronPlatex1}",
            "EntityDrop drop (88.5, 68.5) Up Normal drop Storage[65535]{ CopperPlatex3}",
            $"EntityElectricityLine electricity.pole.1 {Pole} Up {status} hp 60"
        );
        // Two equal entries for one pole, one for what it gives back and one for what its site
        // still holds. Here they are the same plates, unlike with the chests above, where the two
        // were added up.
        var dismantled = RandomPlayer.DismantledSooner.Of(
            (Pole, new Vec2(83.5f, 73.5f), 6, new() { [ResourceType.IronPlate] = 1, [ResourceType.CopperPlate] = 1 }),
            (Pole, new Vec2(83.5f, 73.5f), 6, new() { [ResourceType.IronPlate] = 1, [ResourceType.CopperPlate] = 1 })
        );
        // Three arguments: the jobs the game saved trusted as safe, those the load found in
        // danger, and what was being taken apart. An empty text becomes an empty list, as a blank
        // job would be a job of no place.
        var danger = RandomPlayer.DangerAnsweredAtLoad.OfTakenApartLater(
            safeAtSave == "" ? [] : [safeAtSave],
            dangerAtLoad == "" ? [] : [dangerAtLoad],
            dismantled
        );
        // A rule of its own for this direction, where the game saved went ahead and the loaded
        // game kept away. Explains covers the opposite one.
        Assert.True(danger.ExplainsTakenApartLaterOnLoad(saved, loaded) == allowed, how);
    }

    // The game saved trusted at the save that no creature was near an empty belt site and a pile of bricks, on answers
    // taken before it; the load asked afresh and found one near both. The game saved's drones then took a plate from
    // a furnace to finish the belt and moved bricks from the pile to a chest, while the loaded game's kept away.
    private const string EmptyBelt = "(61.5, 84.5)";
    /// <summary>
    /// One of the two jobs, a delivery of iron to the empty belt site.
    /// </summary>
    private const string BeltJob = EmptyBelt + " ResourceIn IronPlate";
    /// <summary>
    /// The pile's place. A constant inside an earlier test has the same name and holds a whole line
    /// instead.
    /// </summary>
    private const string Bricks = "(58.5, 78.5)";
    /// <summary>
    /// The other job, the fetch of bricks from the pile. The two jobs are answered apart, and each
    /// has a row in which the load found that one safe.
    /// </summary>
    private const string BricksJob = Bricks + " ResourceOut StoneBrick";
    /// <summary>
    /// Both jobs, separated by a semicolon and a space, as the test splits them.
    /// </summary>
    private const string BothJobs = BeltJob + "; " + BricksJob;

    /// <summary>
    /// Bricks in the loaded game are 93 in the chest and 20 in the pile, 113. The game saved may
    /// have 103 and 10, 113 and none, or 93 and 10 with 10 carried. At 83 and 30 the sum is right,
    /// but the pile grew where bricks were to be fetched from it. The furnace had 19 plates and
    /// gives the belt one, so 18 is right, 17 too few and 19 too many.
    /// </summary>
    [Theory]
    [InlineData(
        "the belt finished and the bricks moved in the game saved alone",
        BothJobs,
        BothJobs,
        1,
        18,
        103,
        10,
        "",
        "Right ConstructingEmpty",
        "",
        true
    )]
    [InlineData(
        "the load found the belt safe as well",
        BothJobs,
        BricksJob,
        1,
        18,
        103,
        10,
        "",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData(
        "the load found the pile safe as well",
        BothJobs,
        BeltJob,
        1,
        18,
        103,
        10,
        "",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData(
        "the game saved asked anew after the save",
        "",
        BothJobs,
        1,
        18,
        103,
        10,
        "",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData(
        "the game saved asked anew for the belt",
        BricksJob,
        BothJobs,
        1,
        18,
        103,
        10,
        "",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData(
        "the belt took more than it wanted",
        BothJobs,
        BothJobs,
        1,
        17,
        103,
        10,
        "",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData("the belt took no plate", BothJobs, BothJobs, 1, 19, 103, 10, "", "Right ConstructingEmpty", "", false)]
    [InlineData(
        "the belt not empty at the save",
        BothJobs,
        BothJobs,
        0,
        18,
        103,
        10,
        "",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData("bricks doubled", BothJobs, BothJobs, 1, 18, 104, 10, "", "Right ConstructingEmpty", "", false)]
    [InlineData("bricks lost", BothJobs, BothJobs, 1, 18, 102, 10, "", "Right ConstructingEmpty", "", false)]
    [InlineData("the pile taken whole", BothJobs, BothJobs, 1, 18, 113, 0, "", "Right ConstructingEmpty", "", true)]
    [InlineData(
        "a pile that the game saved holds more of",
        BothJobs,
        BothJobs,
        1,
        18,
        83,
        30,
        "",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData(
        "bricks carried on",
        BothJobs,
        BothJobs,
        1,
        18,
        93,
        10,
        "StoneBrick 10",
        "Right ConstructingEmpty",
        "",
        true
    )]
    [InlineData(
        "a drone's other load",
        BothJobs,
        BothJobs,
        1,
        18,
        103,
        10,
        "CopperPlate 5",
        "Right ConstructingEmpty",
        "",
        false
    )]
    [InlineData(
        "the loaded game's belt no longer empty",
        BothJobs,
        BothJobs,
        1,
        18,
        103,
        10,
        "",
        "Right Constructing",
        "",
        false
    )]
    [InlineData(
        "the belt faces otherwise in the loaded game",
        BothJobs,
        BothJobs,
        1,
        18,
        103,
        10,
        "",
        "Left ConstructingEmpty",
        "",
        false
    )]
    [InlineData(
        "the pile held other goods too",
        BothJobs,
        BothJobs,
        1,
        18,
        113,
        0,
        "CopperPlate 1",
        "Right ConstructingEmpty",
        " CopperPlatex1",
        false
    )]
    public void What_the_game_saved_served_on_a_trusted_answer_may_stand_otherwise_in_the_loaded_game_that_found_danger(
        string how,
        string safeAtSave,
        string dangerAtLoad,
        int wanted,
        int plates,
        int chest,
        int pile,
        string carried,
        string loadedSite,
        string alsoOnPile,
        bool allowed
    )
    {
        // The belt is finished here in each row. The pile is left out when it holds nothing, as a
        // pile taken whole is gone.
        var saved = Lines([
            $"EntityBelt belt {EmptyBelt} Right Normal hp 40 belt None,None,None",
            $"EntityFurnace furnace.lvl1 (57.5, 63.5) Right Normal hp 200 in Storage[100]{{ IronOrex2}} out Storage[20]{{ IronPlatex{plates}}}",
            $"EntityChest chest.lvl1 (68.5, 63.5) Down Normal hp 100 in Storage[200]{{ StoneBrickx{chest}}} out ",
            .. pile == 0
                ? Array.Empty<string>()
                : [$"EntityDrop drop {Bricks} Up Normal drop Storage[65535]{{ StoneBrickx{pile}}}"],
            $"{Drone} (57.8, 83.8) Up Normal hp 60 carries {(carried == "" ? "None 0" : carried)} MoveToUnload",
        ]);
        // The belt is still a site, with a turn and state from the row, and shows 40 hit points
        // like the finished one. A second kind on the pile is given for the last row, where the
        // copper plate is carried in the other game, so it balances and is refused for being goods
        // that no job names.
        var loaded = Lines(
            $"EntityBelt belt {EmptyBelt} {loadedSite} hp 40 belt None,None,None",
            "EntityFurnace furnace.lvl1 (57.5, 63.5) Right Normal hp 200 in Storage[100]{ IronOrex2} out Storage[20]{ IronPlatex19}",
            "EntityChest chest.lvl1 (68.5, 63.5) Down Normal hp 100 in Storage[200]{ StoneBrickx93} out ",
            $"EntityDrop drop {Bricks} Up Normal drop Storage[65535]{{ StoneBrickx20{alsoOnPile}}}",
            $"{Drone} (59.3, 80.3) Up Normal hp 60 carries None 0 MoveToUnload"
        );
        // What the sites wanted, by place, one plate for the belt. A wanted count of zero adds no
        // entry, which stands for a belt that was not an empty site at the save.
        var wants = new Dictionary<string, Dictionary<ResourceType, int>>();
        if (wanted > 0)
            wants[EmptyBelt] = new() { [ResourceType.IronPlate] = wanted };
        // The trusted list may be empty and is checked for that. The list of dangers is split
        // without a check, as no row leaves it empty.
        var danger = RandomPlayer.DangerAnsweredAtLoad.OfServedLater(
            safeAtSave == "" ? [] : safeAtSave.Split("; "),
            dangerAtLoad.Split("; "),
            wants
        );
        // The whole of both texts must be explained: the belt, the furnace's plate, the chest, the
        // pile and the drone's place.
        Assert.True(danger.ExplainsServedLaterOnLoad(saved, loaded) == allowed, how);
    }

    /// <summary>
    /// The site that was hit. It is also the usual value of answered, the place for which the
    /// danger was asked, so a row with another place there has the right site and the wrong answer.
    /// </summary>
    private const string Burner = "(87.5, 37.5)";

    // The game saved asked again after the save and rested the burner's last plate, as a creature came near; the
    // loaded game trusted the load's answer that none was and brought it from the pile. The creature's hit then fell
    // on the finished burner, 4 hit points of 250, and in the game saved on the site, which lost one of each kind it
    // held and went on as a repair.
    [Theory]
    [InlineData("as the game played", true, true, true, "Repairing", "Normal hp 246", 3, 2, "", 8, 1, "", 9, true)]
    [InlineData(
        "a harder hit left it damaged",
        true,
        true,
        true,
        "Repairing",
        "Damaged hp 150",
        3,
        2,
        "",
        5,
        4,
        "",
        9,
        true
    )]
    [InlineData(
        "the plate still carried",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        2,
        2,
        "IronPlate 1",
        8,
        1,
        "",
        9,
        true
    )]
    [InlineData(
        "the game saved trusted its answer",
        false,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "the load found danger too",
        true,
        false,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData("a repair at the save", true, true, false, "Repairing", "Normal hp 246", 3, 2, "", 8, 1, "", 9, false)]
    [InlineData(
        "the game saved's damaged",
        true,
        true,
        true,
        "Damaged hp 246",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "the loaded one still built",
        true,
        true,
        true,
        "Repairing",
        "Constructing hp 250",
        3,
        2,
        "",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "turned otherwise",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "",
        9,
        false,
        "Left"
    )]
    [InlineData(
        "a plate lost from the pile",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        2,
        2,
        "",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "a plate doubled on the pile",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        4,
        2,
        "",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "a plate doubled in a drone",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "IronPlate 1",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "the site lost a plate more",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        7,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "more taken from the site than it lacks",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        2,
        "",
        9,
        false
    )]
    [InlineData(
        "the loaded site lost a brick and was not given it again",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "StoneBrick 1",
        9,
        false
    )]
    [InlineData(
        "a chest of other goods spent otherwise",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "",
        8,
        false
    )]
    [InlineData(
        "research fed otherwise",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        1,
        "",
        8,
        1,
        "",
        9,
        false,
        "Up",
        1
    )]
    [InlineData(
        "the research given a plate that no line lacks",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "",
        9,
        false,
        "Up",
        1
    )]
    [InlineData(
        "the game saved trusted its answer, the plate carried",
        false,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        2,
        2,
        "IronPlate 1",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "the load found danger too, the plate carried",
        true,
        false,
        true,
        "Repairing",
        "Normal hp 246",
        2,
        2,
        "IronPlate 1",
        8,
        1,
        "",
        9,
        false
    )]
    [InlineData(
        "a plant started a job sooner",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        2,
        "",
        8,
        1,
        "",
        9,
        false,
        "Up",
        0,
        Burner,
        1
    )]
    [InlineData(
        "hit in both, the loaded site given the plate again",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        3,
        1,
        "",
        8,
        1,
        "IronPlate 1",
        9,
        true
    )]
    [InlineData("the pile taken whole", true, true, true, "Repairing", "Normal hp 246", 1, 0, "", 8, 1, "", 9, true)]
    [InlineData(
        "the answer trusted for another site",
        true,
        true,
        true,
        "Repairing",
        "Normal hp 246",
        2,
        2,
        "IronPlate 1",
        8,
        1,
        "",
        9,
        false,
        "Up",
        0,
        "(60.5, 60.5)"
    )]
    public void A_site_finished_sooner_on_the_loads_answer_may_take_the_same_hit_as_a_building(
        string how,
        bool askedAfterSave,
        bool safeAtLoad,
        bool builtAtSave,
        string savedSite,
        string loadedSite,
        int savedPile,
        int loadedPile,
        string savedCarries,
        int platesHeld,
        int platesTaken,
        string loadedTaken,
        int copperInLoadedChest,
        bool allowed,
        string loadedTurn = "Up",
        int platesResearched = 0,
        string answered = Burner,
        int plantUsedSooner = 0
    )
    {
        // One job, the delivery of the last plate, built from the place in the row. It is passed
        // as asked again after the save and as safe at the load, and either may be left out.
        var job = $"{answered} ResourceIn IronPlate";
        // The plate comes from this pile: three in the game saved and two in the loaded one, a
        // difference of the one plate that the site lacked.
        string Pile(int plates) => $"EntityDrop drop (90.5, 50.5) Up Normal drop Storage[65535]{{ IronPlatex{plates}}}";
        // A plant that uses iron too. One plate fewer in its store in one game means that it began
        // a job sooner, which the hit on the burner does not explain.
        string Plant(int plates) =>
            $"EntityFactory factory.gears (64.5, 44.5) Up Normal hp 180 in Storage[100]{{ IronPlatex{plates}}} out Storage[100]{{}}";
        // A chest of copper, nine in the game saved. Copper was not fetched for the burner, so a
        // loaded chest with eight is a difference of its own.
        string Copper(int plates) =>
            $"EntityChest chest.lvl1 (70.5, 63.5) Down Normal hp 100 in Storage[200]{{ CopperPlatex{plates}}} out ";
        // The burner's line shows no goods of the site, neither while it was built nor as a
        // repair. They are given through the dictionaries below.
        var saved = Lines(
            $"EntityElectricityHeat electricity.burner {Burner} Up {savedSite} in Storage[65535]{{}} out ",
            Pile(savedPile),
            Copper(9),
            Plant(4),
            $"{Drone} (77.2, 69.0) Up Normal hp 60 carries {(savedCarries == "" ? "None 0" : savedCarries)} Parked"
        );
        // A pile taken whole is gone.
        string[] pileLeft = loadedPile == 0 ? [] : [Pile(loadedPile)];
        // The finished burner is at 246 of 250 after the hit, or at 150 after a harder one. The
        // plant and the chest are written with the row's own counts.
        var loaded = Lines([
            $"EntityElectricityHeat electricity.burner {Burner} {loadedTurn} {loadedSite} in Storage[65535]{{}} out ",
            .. pileLeft,
            Copper(copperInLoadedChest),
            Plant(4 - plantUsedSooner),
            $"{Drone} (77.2, 69.0) Up Normal hp 60 carries None 0 Parked",
        ]);
        // A harder hit takes more of each kind from the site.
        var toll = loadedSite.StartsWith("Damaged", StringComparison.Ordinal) ? 8 : 1;
        // What the site of the game saved holds after the hit. Bricks and copper were complete, 20
        // and 10, so they lack just the toll, 19 and 9 or 12 and 2.
        var held = new Dictionary<ResourceType, int>
        {
            [ResourceType.StoneBrick] = 20 - toll,
            [ResourceType.IronPlate] = platesHeld,
            [ResourceType.CopperPlate] = 10 - toll,
        };
        // What the finished burner took. The plates held plus those taken by the hit tell how many
        // had been brought: 8 and 1 make 9 of 10, one missing, which is the plate from the pile.
        // After the harder hit 5 and 4 make 9 again.
        var needs = new Dictionary<ResourceType, int>
        {
            [ResourceType.StoneBrick] = 20,
            [ResourceType.IronPlate] = 10,
            [ResourceType.CopperPlate] = 10,
        };
        // The toll of the hit on the site in the game saved, by kind. With 7 held and 1 taken just
        // 8 were brought, and with 8 held and 2 taken all 10 were, so in neither case is exactly
        // one plate missing.
        var takenSaved = new Dictionary<ResourceType, int>
        {
            [ResourceType.StoneBrick] = toll,
            [ResourceType.IronPlate] = platesTaken,
            [ResourceType.CopperPlate] = toll,
        };
        // What hits took from the site in the loaded game before it was finished, given as kind
        // and count. An empty text has one part, does not fit the pattern and gives an empty
        // dictionary.
        Dictionary<ResourceType, int> takenLoaded = loadedTaken.Split(' ') is [var kind, var count]
            ? new()
            {
                [Enum.Parse<ResourceType>(kind)] = int.Parse(count, System.Globalization.CultureInfo.InvariantCulture),
            }
            : [];
        // With a plate taken from the loaded site as well, two plates had to be brought, so its
        // pile falls from 3 to 1 and the row is accepted. The research starts at four plates in
        // both games. A plate more there is told, whether a pile lacks it or not.
        var danger = RandomPlayer.DangerAnsweredAtLoad.OfHitBeforeItsFinish(
            askedAfterSave ? [job] : [],
            safeAtLoad ? [job] : [],
            builtAtSave ? new() { [Burner] = needs } : [],
            new() { [Burner] = held },
            new() { [Burner] = takenSaved },
            new() { [Burner] = takenLoaded },
            (
                new("research.1", new() { [ResourceType.IronPlate] = 4 }),
                new("research.1", new() { [ResourceType.IronPlate] = 4 + platesResearched })
            )
        );
        Assert.True(danger.ExplainsHitBeforeItsFinish(saved, loaded) == allowed, how);
    }

    // A hit takes a share of each kind a site holds, a delivery only adds: what a followed site holds less of from one
    // step to the next was taken, and nothing once it is finished or at a place not followed.
    [Fact]
    public void What_hits_take_from_a_site_is_followed_step_by_step()
    {
        // Writes one entry of a site's needs. The count is changed by the test afterwards, in
        // place, to play deliveries and hits.
        static ResourceNeed Need(ResourceType type, int count, int needed) =>
            new()
            {
                Type = type,
                Count = count,
                NeedCount = needed,
            };
        // Two sites: the burner with all its bricks and no plates, and another that is not
        // followed.
        var burner = new EntityChest { Position = new Vec2(87.5f, 37.5f) };
        burner.StorageConstructing = [Need(ResourceType.StoneBrick, 20, 20), Need(ResourceType.IronPlate, 0, 10)];
        var other = new EntityChest { Position = new Vec2(60.5f, 60.5f) };
        other.StorageConstructing = [Need(ResourceType.IronPlate, 5, 10)];
        var hits = new RandomPlayer.DangerAnsweredAtLoad.SitesHit();
        // Places to follow are given as the text of a position, and the same text asks for the
        // result later. The counts at this moment are the first ones that a step is compared with.
        hits.Follow([burner, other], [$"{burner.Position}"]);
        // Writes the result as one text, ordered by kind, so that the assertions compare
        // everything taken from the burner and not one kind alone.
        string Taken() =>
            string.Join(
                " ",
                hits.TakenAt($"{burner.Position}").OrderBy(kind => kind.Key).Select(kind => $"{kind.Key} {kind.Value}")
            );

        // The plates rise from 0 to 9, a delivery, so nothing counts as taken. The other site
        // falls from 5 to 2, which would count if its place were followed.
        burner.StorageConstructing[1].Count = 9;
        other.StorageConstructing[0].Count = 2;
        hits.Step();
        Assert.Equal("", Taken());
        Assert.Empty(hits.TakenAt($"{other.Position}"));

        (burner.StorageConstructing[0].Count, burner.StorageConstructing[1].Count) = (19, 8);
        // Bricks fell from 20 to 19 and plates from 9 to 8, one of each taken. The next delivery
        // raises the plates to 10 and must not cancel what was counted.
        hits.Step();
        burner.StorageConstructing[1].Count = 10;
        hits.Step();
        (burner.StorageConstructing[0].Count, burner.StorageConstructing[1].Count) = (18, 9);
        // Bricks 19 to 18 and plates 10 to 9, one more of each, so the sums are 2 and 2. Comparing
        // the end with the beginning instead would give two bricks and no plates, since the plates
        // rose from 0 to 9.
        hits.Step();
        Assert.Equal("StoneBrick 2 IronPlate 2", Taken());

        // A finished site has no store of needs any more. Going from 18 bricks to nothing is the
        // end of the site and not a hit, so the sums stay at 2.
        burner.StorageConstructing = null;
        hits.Step();
        Assert.Equal("StoneBrick 2 IronPlate 2", Taken());
    }

    /// <summary>
    /// A chest site by the landing, whose delivery rested at the save: the loaded game's drone built it sooner, and the
    /// explorer drone, whose home lies at the chest's edge, drove out from under it at another tick than in the game
    /// saved, so the two games' explorers stand a little apart, getting away, going home or resting there. Where the
    /// site built sooner lies elsewhere, the chest by the explorer stands in both games, holding alike or not; and an
    /// explorer at work, bound for a job or carrying a sample in one game alone went otherwise for more than that.
    /// </summary>
    [Theory]
    [InlineData("a little apart by the site", "(70.1, 66.8)", "(70.5, 67.0)", Home, Near, "Normal", "", true)]
    [InlineData("resting at home", "(70.1, 66.8)", "(70.5, 67.0)", Resting, Near, "Normal", "", true)]
    [InlineData(
        "hit in one game",
        "(70.1, 66.8)",
        "(70.5, 67.0)",
        "hp 180 carries None 0 GoHome",
        Near,
        "Normal",
        "",
        false
    )]
    [InlineData(
        "bound for a job in one game",
        "(70.1, 66.8)",
        "(70.5, 67.0)",
        "hp 200 carries None 0 MoveToMine",
        Near,
        "Normal",
        "",
        false
    )]
    [InlineData(
        "with a sample in one game",
        "(70.1, 66.8)",
        "(70.5, 67.0)",
        "hp 200 carries ResearchSampleOre 1 GoHome",
        Near,
        "Normal",
        "",
        false
    )]
    [InlineData(
        "far from the site in the loaded game",
        "(70.1, 66.8)",
        "(74.5, 67.0)",
        Home,
        Near,
        "Normal",
        "",
        false
    )]
    [InlineData("far from the site in the game saved", "(74.1, 66.8)", "(70.5, 67.0)", Home, Near, "Normal", "", false)]
    [InlineData("by a chest that stands alike", "(70.1, 66.8)", "(70.5, 67.0)", Home, Far, "Normal", "", false)]
    [InlineData(
        "by a chest that holds otherwise",
        "(70.1, 66.8)",
        "(70.5, 67.0)",
        Home,
        Far,
        "Normal",
        " IronPlatex5",
        false
    )]
    [InlineData("by a site the loaded game lacks", "(70.1, 66.8)", "(70.5, 67.0)", Home, Near, "", "", false)]
    [InlineData("in the loaded game alone", "", "(70.5, 67.0)", Home, Near, "Normal", "", false)]
    [InlineData(
        "with a second one in the game saved",
        "(70.1, 66.8); (69.5, 66.5)",
        "(70.5, 67.0)",
        Home,
        Near,
        "Normal",
        "",
        false
    )]
    [InlineData(
        "with a second one in the loaded game",
        "(70.1, 66.8)",
        "(70.5, 67.0); (69.5, 66.5)",
        Home,
        Near,
        "Normal",
        "",
        false
    )]
    public void The_explorer_drone_may_stand_elsewhere_by_a_site_served_otherwise(
        string how,
        string savedAt,
        string loadedAt,
        string loadedState,
        string site,
        string loadedSite,
        string chestHolds,
        bool allowed
    )
    {
        // An empty state gives no chest at all, which one row uses for a site that the loaded game
        // lacks.
        string[] Chest(string place, string status, string holds) =>
            status == ""
                ? []
                : [$"EntityChest chest.lvl1 {place} Down {status} hp 100 in Storage[200]{{{holds}}} out "];
        // When the site that differs is the one by the explorer, a single chest is written.
        // Otherwise a finished chest stands at the near place in both games and the site is far
        // away, so the explorer has no changed building next to it.
        string[] Standing(string status, string holds) =>
            site == Near ? Chest(site, status, "") : [.. Chest(Near, "Normal", holds), .. Chest(site, status, "")];
        // Splits the places of one argument into a line each, so a row can give a game two
        // explorers. They are then not to be paired, and an empty argument gives none.
        string[] Explorers(string at, string state) =>
            at == ""
                ? []
                : [.. at.Split("; ").Select(place => $"EntityDroneExplorer drone.explorer {place} Up Normal {state}")];
        // The site is under construction in this game in each row, and the explorer is getting
        // away with 200 hit points. The chest standing near in the far rows holds nothing here.
        var saved = Lines([
            $"{Drone} (70.3, 67.0) Up Normal hp 60 carries None 0 MoveToLoad",
            .. Standing("Constructing", ""),
            .. Explorers(savedAt, "hp 200 carries None 0 GetAway"),
        ]);
        // The explorer's health, load and state come from the row. Health of 180, a sample in its
        // hold or a job to go to means more than having left its home at another tick.
        var loaded = Lines([
            $"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked",
            .. Standing(loadedSite, chestHolds),
            .. Explorers(loadedAt, loadedState),
        ]);

        // The usual places are (70.1, 66.8) and (70.5, 67.0), both within a cell of the site at
        // (70.5, 67.5). The refused rows put one of them about four cells to the side. The near
        // place is listed as served even where the resting site is the far one, so nearness to a
        // served place is not enough.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [$"ResourceIn IronPlate chest.lvl1 {site}: rests 55 ticks, held for a local drone undecided"],
                [site, Near],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// A drill whose output belt the game saved's builders finished sooner, the delivery to a site elsewhere resting at
    /// the save so that its drone served the belt first: in the loaded game the belt is still a site and the drill
    /// stands full, in the game saved the drill put ore onto the new belt and mined on. Its ore balances with what the
    /// ground gave: the 19 in its store and 3 on the belt are the 20 of the full drill and the 2 units mined more; or
    /// 2 on the belt and 1 in the job it runs; or 1 mined more where the full drill holds back a finished unit for want
    /// of room. A drill with room in both games, with ore that the belt does not carry, beside a belt built in both or
    /// far from the belt, or ore that the ground did not give (a unit doubled) or that went nowhere (a unit lost), is
    /// still told.
    /// </summary>
    [Theory]
    [InlineData("its ore on the belt built sooner", "19", "20", "StoneOre,StoneOre,StoneOre", "Normal", 2, 0, 0, true)]
    [InlineData(
        "the full drill's last ore waiting for room",
        "19",
        "20",
        "StoneOre,StoneOre,StoneOre",
        "Normal",
        1,
        0,
        1,
        true
    )]
    [InlineData("a unit in the job it runs", "19", "20", "StoneOre,StoneOre,None", "Normal", 2, 1, 0, true)]
    [InlineData(
        "the loaded game's drill with room as well",
        "18",
        "19",
        "StoneOre,StoneOre,StoneOre",
        "Normal",
        2,
        0,
        0,
        false
    )]
    [InlineData(
        "more ore on the belt than the ground gave",
        "19",
        "20",
        "StoneOre,StoneOre,StoneOre",
        "Normal",
        1,
        0,
        0,
        false
    )]
    [InlineData("less ore than the ground gave", "19", "20", "StoneOre,StoneOre,StoneOre", "Normal", 3, 0, 0, false)]
    [InlineData(
        "more ore missing than the belt carries",
        "15",
        "20",
        "StoneOre,StoneOre,StoneOre",
        "Normal",
        -2,
        0,
        0,
        false
    )]
    [InlineData("other goods on the belt", "19", "20", "StoneOre,StoneOre,IronOre", "Normal", 1, 0, 0, false)]
    [InlineData("the belt built in both games", "19", "20", "StoneOre,StoneOre,StoneOre", "Built", 2, 0, 0, false)]
    [InlineData("the belt far from the drill", "19", "20", "StoneOre,StoneOre,StoneOre", "Far", 2, 0, 0, false)]
    [InlineData(
        "the drill otherwise in more than its store",
        "19",
        "20",
        "StoneOre,StoneOre,StoneOre",
        "Hurt",
        2,
        0,
        0,
        false
    )]
    public void A_drill_may_have_fed_on_a_belt_that_one_game_built_sooner(
        string how,
        string savedHolds,
        string loadedHolds,
        string savedBelt,
        string otherwise,
        int minedMore,
        int working,
        int fullPending,
        bool allowed
    )
    {
        // The store has room for twenty, so a count of 20 is a drill that stands still for want of
        // room. A count of 0 would print an empty store.
        static string Drill(string health, string count) =>
            $"EntityMining drill.lvl1 (76.5, 88.5) Down Normal hp {health} in  out Storage[20]{{"
            + (count == "0" ? "" : $" StoneOrex{count}")
            + "}";
        // The belt is two cells from the drill's centre, where it takes the ore, or five cells
        // away in the row called far, where it could not.
        var belt = otherwise == "Far" ? "(76.5, 83.5)" : "(76.5, 86.5)";
        // The belt is finished here, its three slots given by the row, and the drill has mined on
        // with room in its store.
        var saved = Lines(
            $"{Drone} (62.9, 78.7) Up Normal hp 60 carries IronPlate 4 MoveToUnload",
            $"EntityBelt belt {belt} Down Normal hp 40 belt {savedBelt}",
            Drill("200", savedHolds)
        );
        // The belt is still an empty site here, unless the row has it built in both games. With
        // 150 hit points the drill differs in more than its store.
        var loaded = Lines(
            $"{Drone} (76.1, 79.1) Up Normal hp 60 carries IronPlate 9 MoveToUnload",
            $"EntityBelt belt {belt} Down {(otherwise == "Built" ? "Normal" : "ConstructingEmpty")} hp 40 belt None,None,None",
            Drill(otherwise == "Hurt" ? "150" : "200", loadedHolds)
        );
        // The first number is what was mined in all, the pairs are units in the job at work and
        // units finished but held back. The sum to keep is store, belt and work of the game saved
        // against the other's store, held back units and what was mined more. With 18 and 19 in
        // the stores it holds, 21 on both sides, and is refused as neither drill was full; 15 and
        // 3 against 20 less 2 holds as well, yet five units are missing and the belt has three.
        var ground = (
            new RandomPlayer.Ground(1000 + minedMore, new() { ["(76.5, 88.5)"] = (working, 0) }),
            new RandomPlayer.Ground(1000, new() { ["(76.5, 88.5)"] = (0, fullPending) })
        );

        // The timer is a pole's, far from the belt. The belt is among the places served, and the
        // mined amounts are handed over beside the texts, as no line shows them.
        Assert.True(
            RandomPlayer.IsBuildersTimers(
                [
                    "ResourceIn IronPlate electricity.pole.1 (55.5, 74.5): rests 53 ticks, held for a local drone undecided",
                ],
                [belt, "(55.5, 74.5)"],
                [],
                RandomPlayer.LeftoversDropped.Of([], 10),
                saved,
                loaded,
                ground: ground
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// State, health and load of an explorer on its way home, the end of its line. These four
    /// constants are written below their use, which is fine for constants, whose values are known
    /// when the code is compiled.
    /// </summary>
    private const string Home = "hp 200 carries None 0 GoHome";
    /// <summary>
    /// The same explorer asleep at home. Only this and the way home are accepted beside getting
    /// away.
    /// </summary>
    private const string Resting = "hp 200 carries None 0 Sleep";
    /// <summary>
    /// The site at whose edge the explorer has its home.
    /// </summary>
    private const string Near = "(70.5, 67.5)";
    /// <summary>
    /// A site well away from the explorer, which leaves the near chest as one that both games have
    /// finished.
    /// </summary>
    private const string Far = "(80.5, 88.5)";

    /// <summary>
    /// The site whose deliveries the load found in danger. Its line does not appear in the texts of
    /// the tests below, and its goods come through the dictionaries of sites.
    /// </summary>
    private const string FurnaceSite = "(72.5, 55.5)";

    // The builder drones of a loaded game kept away from a furnace site whose deliveries the load found in danger,
    // where the game saved's drone, asking later, took 4 plates there on its way to the yard and went on to fetch
    // rounds; the loaded game's drone later took 10 bricks there instead. The site's line shows no goods: what it
    // holds comes from the saves.
    [Theory]
    [InlineData("as the loaded game went", "", true)]
    [InlineData("the rounds already in the turret", "armed", true)]
    [InlineData("the site's deliveries found safe at the load", "safe", false)]
    [InlineData("only the plates' delivery found in danger", "plates only", false)]
    [InlineData("another site holds otherwise", "other site", false)]
    [InlineData("a site in one game alone", "site gone", false)]
    [InlineData("no site holds otherwise", "sites alike", false)]
    [InlineData("a plate lost", "plate lost", false)]
    [InlineData("a brick doubled", "brick doubled", false)]
    [InlineData("a round lost on the way", "round lost", false)]
    [InlineData("the research given otherwise", "research", false)]
    [InlineData("a chest hit besides", "hit", false)]
    [InlineData("chests holding otherwise goods that no drone or turret took", "copper", false)]
    public void A_site_whose_deliveries_the_load_found_in_danger_may_be_served_otherwise_by_the_saves(
        string how,
        string broken,
        bool allowed
    )
    {
        // The count of rounds is appended to this text, so both games share kind, place and health
        // of the gun.
        var turret = "EntityTurretGun turret.gun.ship (77.0, 76.0) Up Normal hp 300 rounds IronAmmox";
        // Plates are 155 in the chest and 4 in the site, 159 in all, and bricks are 33. Rounds are
        // 65 in the chest, 10 in the drone or already in the gun, and 20 in the gun, 95 either
        // way. The two copper chests have five each, or 6 and 4 in the last row, where the sum is
        // kept but a plate moved with no drone or gun to explain it.
        var saved = Lines(
            $"EntityChest chest.lvl1 (66.5, 63.5) Down Normal hp 100 in Storage[200]{{ IronPlatex{(broken == "plate lost" ? 154 : 155)}}} out ",
            "EntityChest chest.lvl1 (68.5, 63.5) Up Normal hp 100 in Storage[200]{ StoneBrickx33} out ",
            "EntityChest chest.lvl1 (74.5, 63.5) Up Normal hp 100 in Storage[200]{ IronAmmox65} out ",
            broken == "armed"
                ? $"{Drone} (75.6, 70.0) Up Normal hp 60 carries None 0 MoveToLoad"
                : $"{Drone} (74.6, 64.0) Up Normal hp 60 carries IronAmmo {(broken == "round lost" ? 9 : 10)} MoveToUnload",
            $"{turret}{(broken == "armed" ? 30 : 20)}",
            $"EntityChest chest.lvl1 (60.5, 63.5) Up Normal hp 100 in Storage[200]{{ CopperPlatex{(broken == "copper" ? 6 : 5)}}} out ",
            $"EntityChest chest.lvl1 (62.5, 63.5) Up Normal hp 100 in Storage[200]{{ CopperPlatex{(broken == "copper" ? 4 : 5)}}} out "
        );
        // Plates are 159 with none in the site, bricks 23 in the chest and 10 in the site, rounds
        // 75 and 20. Each kind comes to the sum of the game saved.
        var loaded = Lines(
            "EntityChest chest.lvl1 (66.5, 63.5) Down Normal hp 100 in Storage[200]{ IronPlatex159} out ",
            $"EntityChest chest.lvl1 (68.5, 63.5) Up Normal hp {(broken == "hit" ? 90 : 100)} in Storage[200]{{ StoneBrickx{(broken == "brick doubled" ? 24 : 23)}}} out ",
            "EntityChest chest.lvl1 (74.5, 63.5) Up Normal hp 100 in Storage[200]{ IronAmmox75} out ",
            $"{Drone} (73.3, 58.8) Up Normal hp 60 carries None 0 MoveToLoad",
            $"{turret}20",
            "EntityChest chest.lvl1 (60.5, 63.5) Up Normal hp 100 in Storage[200]{ CopperPlatex5} out ",
            "EntityChest chest.lvl1 (62.5, 63.5) Up Normal hp 100 in Storage[200]{ CopperPlatex5} out "
        );
        // The row called safe moves both jobs to another place, so that there is still danger
        // somewhere but not at the site that differs.
        var place = broken == "safe" ? "(80.5, 55.5)" : FurnaceSite;
        // The site differs in plates and in bricks, so both deliveries have to have been found in
        // danger. With one of them the other difference has no cause.
        string[] danger =
            broken == "plates only"
                ? [$"{place} ResourceIn IronPlate"]
                : [$"{place} ResourceIn IronPlate", $"{place} ResourceIn StoneBrick"];
        static RandomPlayer.Research Research(int plates) =>
            new("research.1", new() { [ResourceType.IronPlate] = plates });
        // The research of both games goes with the danger, as no line shows it. Six plates against
        // five there would hide a plate.
        var answers = RandomPlayer.DangerAnsweredAtLoad.OfDangerAtLoad(
            danger,
            (Research(5), Research(broken == "research" ? 6 : 5))
        );
        static Dictionary<ResourceType, int> Held(int plates, int bricks) =>
            new() { [ResourceType.IronPlate] = plates, [ResourceType.StoneBrick] = bricks };
        // The second site at (61.5, 47.5) holds two plates in both games except in one row, where
        // a third plate there is a difference that no job in danger covers.
        var sitesSaved = new Dictionary<string, Dictionary<ResourceType, int>>
        {
            [FurnaceSite] = broken == "sites alike" ? Held(0, 10) : Held(4, 0),
            ["(61.5, 47.5)"] = broken == "other site" ? Held(3, 0) : Held(2, 0),
        };
        // The furnace site has the ten bricks here and no plates, the opposite of the game saved.
        var sitesLoaded = new Dictionary<string, Dictionary<ResourceType, int>>
        {
            [FurnaceSite] = Held(0, 10),
            ["(61.5, 47.5)"] = Held(2, 0),
        };
        // Removes the second site from the loaded game. A site known in one game alone cannot be
        // compared, so the pair is refused.
        if (broken == "site gone")
            sitesLoaded.Remove("(61.5, 47.5)");
        // The sites are given with no planned deliveries, the second and empty part of each, since
        // the goods here have already arrived.
        Assert.True(
            answers.ExplainsSitesServedOtherwiseOnLoad(saved, loaded, (new(sitesSaved, []), new(sitesLoaded, [])))
                == allowed,
            how
        );
    }

    // As above, where the game saved's drone is still on its way to the furnace site with the plates, and the loaded
    // game's stays parked: no site holds otherwise yet.
    [Theory]
    [InlineData("the plates on their way", "", true)]
    [InlineData("bound for a delivery found safe at the load", "safe", false)]
    [InlineData("bound for the site's bricks", "bricks", false)]
    [InlineData("bound for that delivery and another", "another", false)]
    [InlineData("bound nowhere", "nowhere", false)]
    [InlineData("a plate lost on the way", "lost", false)]
    public void Goods_on_their_way_to_a_site_whose_deliveries_the_load_found_in_danger_may_lie_otherwise(
        string how,
        string broken,
        bool allowed
    )
    {
        // The chest gave ten plates, 188 to 178, and the drone carries them. With nine carried one
        // is lost.
        var saved = Lines(
            "EntityChest chest.lvl1 (66.5, 63.5) Down Normal hp 100 in Storage[200]{ IronPlatex178} out ",
            $"{Drone} (77.8, 81.1) Up Normal hp 60 carries IronPlate {(broken == "lost" ? 9 : 10)} MoveToUnload"
        );
        var loaded = Lines(
            "EntityChest chest.lvl1 (66.5, 63.5) Down Normal hp 100 in Storage[200]{ IronPlatex188} out ",
            $"{Drone} (75.8, 69.0) Up Normal hp 60 carries None 0 Parked"
        );
        // Three jobs are in danger: both deliveries to the furnace site and one of plates to
        // (84.5, 91.5). The accepted plan goes to two of these places, so each stop of a plan has
        // to be among them.
        var answers = RandomPlayer.DangerAnsweredAtLoad.OfDangerAtLoad([
            $"{FurnaceSite} ResourceIn IronPlate",
            $"{FurnaceSite} ResourceIn StoneBrick",
            "(84.5, 91.5) ResourceIn IronPlate",
        ]);
        // Where the drone of the game saved is bound and with which goods. The row with bricks has
        // a job found in danger, yet the drone carries plates; the row with another stop has a
        // place that the load found safe besides the right one.
        List<(string, ResourceType)> plan = broken switch
        {
            "safe" => [("(80.5, 55.5)", ResourceType.IronPlate)],
            "bricks" => [(FurnaceSite, ResourceType.StoneBrick)],
            "another" => [(FurnaceSite, ResourceType.IronPlate), ("(80.5, 55.5)", ResourceType.IronPlate)],
            "nowhere" => [],
            _ => [(FurnaceSite, ResourceType.IronPlate), ("(84.5, 91.5)", ResourceType.IronPlate)],
        };
        // The same dictionary is used for both games, which says directly that no site differs yet
        // and the goods on their way are the whole difference.
        Dictionary<string, Dictionary<ResourceType, int>> sites = new()
        {
            [FurnaceSite] = new() { [ResourceType.IronPlate] = 0, [ResourceType.StoneBrick] = 0 },
        };
        // Plans are keyed by the drone's place, the same place as in its line. The loaded game's
        // drone is listed with no plan.
        Assert.True(
            answers.ExplainsSitesServedOtherwiseOnLoad(
                saved,
                loaded,
                (new(sites, new() { ["(77.8, 81.1)"] = plan }), new(sites, new() { ["(75.8, 69.0)"] = [] }))
            ) == allowed,
            how
        );
    }

    // The game saved's drones, their answer lapsed, brought the ship's gun 20 rounds from a chest, where the loaded
    // game's drones kept away from the gun, whose delivery the load found in danger, and took a pile of 11 wood whole
    // instead, carrying it to be stored. No site holds otherwise.
    [Theory]
    [InlineData("as the loaded game went", "", true)]
    [InlineData("the gun's delivery found safe at the load", "safe", false)]
    [InlineData("the gun armed further in the loaded game", "loaded armed", false)]
    [InlineData("the gun alike in both", "unarmed", false)]
    [InlineData("a round lost", "round lost", false)]
    [InlineData("a wood doubled", "wood doubled", false)]
    [InlineData("the pile taken in part in the loaded game", "pile left", true)]
    [InlineData("the pile holding other goods besides", "pile mixed", false)]
    [InlineData("a drone of the game saved carrying the wood", "saved carries", false)]
    [InlineData("a site holding otherwise besides", "site", false)]
    [InlineData("a drone of the loaded game carrying plates from a chest, no pile", "from a chest", false)]
    public void A_turret_armed_in_the_game_saved_alone_may_send_the_loaded_games_drones_for_a_pile(
        string how,
        string broken,
        bool allowed
    )
    {
        // Both constants stop after the letter x, the gun's count and the pile's being appended
        // with what follows.
        const string turret = "EntityTurretGun turret.gun.ship (77.0, 76.0) Up Normal hp 316 rounds IronAmmox";
        const string pile = "EntityDrop drop (54.5, 41.5) Up Normal drop Storage[65535]{ Woodx";
        // Rounds are 80 in the chest and 50 in the gun, 130 in all, against 100 and 30 in the
        // loaded game. For the row with the loaded game's gun ahead they are 80 and 20 against 70
        // and 30, which balances at 100 with the rounds on the wrong side.
        var saved = Lines(
            $"EntityChest chest.lvl1 (75.5, 63.5) Right Normal hp 100 in Storage[200]{{ IronAmmox{broken switch { "round lost" => 79, "unarmed" => 100, _ => 80 }}}} out ",
            broken == "saved carries"
                ? $"{Drone} (57.0, 45.3) Up Normal hp 60 carries Wood 1 MoveToUnload"
                : $"{Drone} (57.0, 45.3) Up Normal hp 60 carries None 0 MoveToLoad",
            $"{Drone} (66.2, 59.5) Up Normal hp 60 carries None 0 MoveToLoad",
            $"{Drone} (40.0, 40.0) Up Normal hp 60 carries None 0 MoveToLoad",
            "EntityChest chest.lvl1 (44.5, 44.5) Right Normal hp 100 in Storage[200]{ IronPlatex20} out ",
            broken == "pile mixed" ? $"{pile}11 StoneOrex2}}" : $"{pile}11}}",
            $"{turret}{broken switch { "unarmed" => 30, "loaded armed" => 20, _ => 50 }}"
        );
        // The eleven wood of the pile are in two holds here, 1 and 10. When a row leaves one on
        // the ground a hold has 9, so the sum is kept; with 2 and 10 there is one too many. Three
        // plates from the chest, 20 to 17, balance as well but come from no pile.
        string[] loadedLines =
        [
            $"EntityChest chest.lvl1 (75.5, 63.5) Right Normal hp 100 in Storage[200]{{ IronAmmox{(broken == "loaded armed" ? 70 : 100)}}} out ",
            $"{Drone} (61.1, 49.5) Up Normal hp 60 carries Wood {(broken is "wood doubled" or "saved carries" ? 2 : 1)} MoveToUnload",
            $"{Drone} (71.8, 62.6) Up Normal hp 60 carries Wood {(broken == "pile left" ? 9 : 10)} MoveToUnload",
            $"{turret}30",
            broken == "from a chest"
                ? $"{Drone} (42.0, 42.0) Up Normal hp 60 carries IronPlate 3 MoveToUnload"
                : $"{Drone} (40.0, 40.0) Up Normal hp 60 carries None 0 MoveToLoad",
            $"EntityChest chest.lvl1 (44.5, 44.5) Right Normal hp 100 in Storage[200]{{ IronPlatex{(broken == "from a chest" ? 17 : 20)}}} out ",
        ];
        // The closing brace is appended here, as the constant leaves the pile's store open.
        var loaded = Lines(broken == "pile left" ? [.. loadedLines, $"{pile}1}}"] : loadedLines);
        // The gun's delivery of rounds is the job that matters. The second one, of electronics
        // elsewhere, is in danger in each row and explains nothing by itself.
        var answers = RandomPlayer.DangerAnsweredAtLoad.OfDangerAtLoad([
            broken == "safe" ? "(80.5, 55.5) ResourceIn IronAmmo" : "(77.0, 76.0) ResourceIn IronAmmo",
            "(75.8, 72.0) ResourceIn Electronic",
        ]);
        // The furnace site has no plates in either game except for four in one row, goods at a
        // site that no job in danger covers here.
        Dictionary<string, Dictionary<ResourceType, int>> Sites(int plates) =>
            new() { [FurnaceSite] = new() { [ResourceType.IronPlate] = plates } };
        Assert.True(
            answers.ExplainsSitesServedOtherwiseOnLoad(
                saved,
                loaded,
                (new(Sites(broken == "site" ? 4 : 0), []), new(Sites(0), []))
            ) == allowed,
            how
        );
    }

    /// <summary>
    /// The turret whose delivery was found in danger twice, by the load and by the game saved after
    /// it.
    /// </summary>
    private const string ShipTurret = "(64.0, 65.0)";
    /// <summary>
    /// The site that the ten bricks go to. It appears in no line, so that its goods and the drone's
    /// plan come from the dictionaries.
    /// </summary>
    private const string BricksSite = "(77.5, 93.5)";

    // A turret's delivery of rounds that the load found in danger and the game saved, asking again after the save,
    // found in danger too: the loaded game's rest ran out sooner, so its drone planned the rounds, while the game
    // saved's drone took 10 bricks from a chest to a burner site instead. The chest then took more from its belt, and
    // the furnace feeding that belt, its store no longer full, took ore into a new job.
    [Theory]
    [InlineData("as the loaded game went", "", true)]
    [InlineData("the rounds already in the turret", "armed", true)]
    [InlineData("the game saved found the turret safe after the save", "safe again", false)]
    [InlineData("no drone of the loaded game bound for the turret", "unplanned", false)]
    [InlineData("the game saved's drone bound for a chest", "to a chest", false)]
    [InlineData("the game saved's drone bound for other goods", "other goods", false)]
    [InlineData("the site holding the bricks in the game saved", "site holds", false)]
    [InlineData("a brick lost from the chest", "brick lost", false)]
    [InlineData("a brick doubled on the belt", "belt doubled", false)]
    [InlineData("the furnace at work in neither game, the ore in another plant's job", "no work", false)]
    [InlineData("more ore in the furnace's work than it took", "work doubled", false)]
    [InlineData("another furnace's job holding ore in one game alone, its stores alike", "hidden work", false)]
    [InlineData("a belt that no store holding otherwise stands on, its goods moved along", "belt elsewhere", false)]
    [InlineData("a round lost on the way to the turret", "round lost", false)]
    [InlineData("the furnace hit besides", "hit", false)]
    public void A_turret_whose_rest_ran_out_sooner_on_load_may_be_served_while_the_game_saved_serves_a_site(
        string how,
        string broken,
        bool allowed
    )
    {
        // Two rows have the rounds already in the gun. Then the lines of gun and chest are written
        // into both games, and otherwise blanks stand in their places in both, which leaves no
        // difference.
        var armed = broken is "armed" or "round lost";
        // Bricks are 1 on the port, 195 in the chest, 10 in the drone and 17 in the furnace, 223
        // in all. In the row where the site holds them the drone is empty and the sum is the same.
        var saved = Lines(
            $"EntityBeltSlave belt.slave (83.5, 75.5) Down Normal belt {(broken == "belt doubled" ? "None,StoneBrick,StoneBrick" : "None,None,StoneBrick")}",
            $"EntityChest chest.lvl1 (83.5, 75.5) Down Normal hp 100 in Storage[200]{{ StoneBrickx{(broken == "brick lost" ? 194 : 195)}}} out ",
            $"{Drone} (72.1, 70.3) Up Normal hp 60 carries None 0 MoveToLoad",
            broken == "site holds"
                ? $"{Drone} (81.3, 82.0) Up Normal hp 60 carries None 0 MoveToLoad"
                : $"{Drone} (81.3, 82.0) Up Normal hp 60 carries StoneBrick 10 MoveToUnload",
            $"EntityFurnace furnace.lvl1 (83.5, 77.5) Down Normal hp {(broken == "hit" ? 150 : 200)} in Storage[100]{{ StoneOrex1}} out Storage[20]{{ StoneBrickx17}}",
            armed ? "EntityChest chest.lvl1 (74.5, 63.5) Up Normal hp 100 in Storage[200]{ IronAmmox75} out " : "",
            armed ? $"EntityTurretGun turret.gun.ship {ShipTurret} Up Normal hp 300 rounds IronAmmox20" : "",
            broken == "belt elsewhere" ? "EntityBelt belt (80.5, 75.5) Right Normal belt None,StoneBrick" : ""
        );
        // Bricks are 3 on the port, 200 in the chest and 20 in the furnace, again 223. Ore is 2 in
        // the furnace's store, against 1 in the store and 1 in the running job of the game saved.
        // Rounds, where shown, are 65 and 30 against 75 and 20.
        var loaded = Lines(
            "EntityBeltSlave belt.slave (83.5, 75.5) Down Normal belt StoneBrick,StoneBrick,StoneBrick",
            "EntityChest chest.lvl1 (83.5, 75.5) Down Normal hp 100 in Storage[200]{ StoneBrickx200} out ",
            $"{Drone} (74.6, 64.8) Up Normal hp 60 carries None 0 MoveToLoad",
            $"{Drone} (75.1, 69.8) Up Normal hp 60 carries None 0 MoveToLoad",
            "EntityFurnace furnace.lvl1 (83.5, 77.5) Down Normal hp 200 in Storage[100]{ StoneOrex2} out Storage[20]{ StoneBrickx20}",
            armed ? "EntityChest chest.lvl1 (74.5, 63.5) Up Normal hp 100 in Storage[200]{ IronAmmox65} out " : "",
            armed
                ? $"EntityTurretGun turret.gun.ship {ShipTurret} Up Normal hp 300 rounds IronAmmox{(broken == "round lost" ? 29 : 30)}"
                : "",
            broken == "belt elsewhere" ? "EntityBelt belt (80.5, 75.5) Right Normal belt StoneBrick,None" : ""
        );
        // The job is given both as found in danger again after the save and as found so by the
        // load. The row without the first of these has a game saved that could have served the gun
        // itself.
        var rounds = $"{ShipTurret} ResourceIn IronAmmo";
        // The last two arguments are the goods inside running jobs, for the game saved and the
        // loaded one. No line shows them, so ore would otherwise seem to be lost. The furnace at
        // (85.5, 77.5) is a second plant: ore in its job explains nothing, as its store is alike
        // in both games.
        var answers = RandomPlayer.DangerAnsweredAtLoad.OfDangerAgain(
            broken == "safe again" ? [] : [rounds],
            [rounds, "(67.5, 63.5) ResourceOut IronPlate"],
            broken == "no work"
                ? new() { ["(85.5, 77.5)"] = new() { [ResourceType.StoneOre] = 1 } }
                : new()
                {
                    ["(83.5, 77.5)"] = new() { [ResourceType.StoneOre] = broken == "work doubled" ? 2 : 1 },
                    ["(85.5, 77.5)"] = broken == "hidden work" ? new() { [ResourceType.StoneOre] = 1 } : [],
                },
            []
        );
        // Bricks vary and the four copper plates are there in both games, so that the site has a
        // kind which is no part of the difference.
        Dictionary<string, Dictionary<ResourceType, int>> Sites(int bricks) =>
            new()
            {
                [BricksSite] = new() { [ResourceType.StoneBrick] = bricks, [ResourceType.CopperPlate] = 4 },
            };
        // The drone of the game saved must be bound for a site with the goods it carries. A chest
        // is no site, and copper is not what it holds.
        List<(string, ResourceType)> bound = broken switch
        {
            "to a chest" => [("(83.5, 75.5)", ResourceType.StoneBrick)],
            "other goods" => [(BricksSite, ResourceType.CopperPlate)],
            _ => [(BricksSite, ResourceType.StoneBrick)],
        };
        // Plans are keyed by place, with an empty list for a drone that is bound nowhere. The
        // loaded game's drone is bound for the gun, unless the rounds have arrived or the row
        // takes the plan away, which leaves no sign of its rest having run out.
        var sites = (
            Saved: new RandomPlayer.DangerAnsweredAtLoad.SitesHeld(
                Sites(broken == "site holds" ? 10 : 0),
                new() { ["(81.3, 82.0)"] = bound, ["(72.1, 70.3)"] = [] }
            ),
            Loaded: new RandomPlayer.DangerAnsweredAtLoad.SitesHeld(
                Sites(0),
                new()
                {
                    ["(74.6, 64.8)"] = armed || broken == "unplanned" ? [] : [(ShipTurret, ResourceType.IronAmmo)],
                    ["(75.1, 69.8)"] = [],
                }
            )
        );
        // The rule that judges goods at sites is used again. Danger found twice is accepted here
        // because the loaded game's rest ran out sooner, not because its answer was another.
        Assert.True(answers.ExplainsSitesServedOtherwiseOnLoad(saved, loaded, sites) == allowed, how);
    }

    // A drone of the loaded game, trusting the load's answer that no creature was near the site at (10.5, 10.5), fetches
    // eight plates from the chest at (4.5, 4.5) for it and the site at (20.5, 20.5); the game saved asked again after
    // the save, found a creature near that site and its drone fetched four plates for the other alone. The chest holds
    // back what each plan fetches.
    [Theory]
    [InlineData("another round, kept away from the site found in danger after the save", "", true)]
    [InlineData("a site that the game saved found safe as well", "safe after", false)]
    [InlineData("a site that the load found in danger", "danger at load", false)]
    [InlineData("a saved plan that goes to the site as well", "saved goes", false)]
    [InlineData("fetching from another chest", "elsewhere", false)]
    [InlineData("fetching other goods", "goods", false)]
    [InlineData("a chest that holds back more than the plans fetch", "held", false)]
    [InlineData("a chest that holds back nothing for the saved plan's fetch", "held for none", false)]
    [InlineData("a chest that holds back other goods in the loaded game", "held other", false)]
    [InlineData("a loaded plan that keeps away from the site as well", "loaded keeps away", false)]
    public void A_plan_to_a_job_found_in_danger_only_after_the_save_is_left_out_only_where_the_saved_drone_kept_away(
        string how,
        string fault,
        bool leftOut
    )
    {
        // The row with other goods changes each step of the loaded plan to bricks, so the plan
        // agrees with itself and differs from the saved one in what it fetches.
        var loadedGoods = fault == "goods" ? ResourceType.StoneBrick : ResourceType.IronPlate;
        // Sets another count than the four of Step. The step is a fresh one from the same
        // expression, so no shared plan is changed.
        OneDroneAction Counted(OneDroneAction step, int count)
        {
            step.ActionResourceCount = (ushort)count;
            return step;
        }
        // The saved plan brings four plates to site 14 alone. In the row where it goes to site 12
        // as well, its drone did not keep away from the place found in danger.
        var first = WithPlan(
            Step(DroneAction.ResourceOut, 11, ResourceType.IronPlate),
            Step(DroneAction.ResourceIn, fault == "saved goes" ? 12 : 14, ResourceType.IronPlate)
        );
        // The loaded plan fetches eight and has two deliveries, sites 12 and 14. Where it keeps
        // away, chest 13 takes the place of site 12, so no stop is left that the danger could
        // explain.
        var second = WithPlan(
            Counted(Step(DroneAction.ResourceOut, fault == "elsewhere" ? 13 : 11, loadedGoods), 8),
            Step(DroneAction.ResourceIn, fault == "loaded keeps away" ? 13 : 12, loadedGoods),
            Step(DroneAction.ResourceIn, 14, loadedGoods)
        );
        // The chest at (4.5, 4.5) by its id. It has to be changed in both saves, since it holds
        // back what a plan is going to fetch.
        static EntityChest Chest(SaveGame save) =>
            save.AllEntities.OfType<EntityChest>().First(chest => chest.EntityId == 11);
        // Four plates are held back in the game saved and eight in the loaded one, as each plan
        // fetches. The row for none sets 0 and 4: the difference is still four, but the saved
        // plan's own fetch is not held back.
        Chest(first).HoldResource =
            fault == "held for none" ? default : new ResourceWithCount(ResourceType.IronPlate, 4);
        // Each fault but its own holds back at the chest just what the plans' fetches differ by.
        Chest(second).HoldResource = fault switch
        {
            "held" => new ResourceWithCount(ResourceType.IronPlate, 9),
            "held for none" => new ResourceWithCount(ResourceType.IronPlate, 4),
            "held other" => new ResourceWithCount(ResourceType.StoneBrick, 8),
            _ => new ResourceWithCount(ResourceType.IronPlate, 8),
        };
        // Where the loaded game's drone fetches bricks, its job for them was answered anew as well.
        string[] trusted = fault == "goods" ? [ShunnedJob, "(10.5, 10.5) ResourceIn StoneBrick"] : [ShunnedJob];
        // The middle list is what was asked again after the save, the last what the load found
        // safe. The job has to be in both, and a row empties one of them. Nothing is given as
        // offered at the save, as plans alone are judged.
        var danger = RandomPlayer.DangerAnsweredAtLoad.Of(
            [],
            fault == "safe after" ? [] : trusted,
            fault == "danger at load" ? [] : trusted
        );

        // Returns whether the plan was left out. Besides the plan the goods held back at the chest
        // have to be made alike, or the saves would still differ.
        var told = danger.LeaveOutPlansToDangerFoundAfterTheSave(first, second);

        Assert.True(told == leftOut, $"{how}: left out {told}");
        // Compares the two saves value by value after the call, so that anything left different is
        // listed by name. A refused row has to leave at least one difference standing.
        var unlike = SavedValues.Unlike(first, second);
        Assert.True(leftOut == (unlike.Count == 0), $"{how}: {string.Join("; ", unlike)}");
    }

    // Builder drones at their yard: one still being built, looked at whenever it or its yard is told changed, which
    // sets its timer from then, and one parked. In the loaded game the yard changed and the drone landed at other ticks.
    private static EntityDroneBuildingYard YardDrone(
        EntityStatus status,
        int refreshed,
        int electronics = 2,
        float x = 75.8f,
        EntityDroneBuildingYard.EntityDroneBuildingYardAction action = default,
        int carried = 0
    ) =>
        new()
        {
            EntityId = 733,
            Position = new Vec2(x, 70.5f),
            Status = status,
            CurrentActionRaw = (byte)action,
            Resource = new ResourceWithCount(carried == 0 ? ResourceType.None : ResourceType.Electronic, carried),
            RefreshTick = (Tick)refreshed,
            StorageConstructing =
                status == EntityStatus.Normal
                    ? null
                    :
                    [
                        new ResourceNeed
                        {
                            // A drone under construction needs three electronics and has two. A
                            // finished one has no such store, which is why the list is null for
                            // it.
                            Type = ResourceType.Electronic,
                            Count = electronics,
                            NeedCount = 3,
                        },
                    ],
        };

    /// <summary>
    /// The timers are 30202 and 30161 in each row. What varies is whether anyone reads them: not
    /// for a drone still being built alike in both games or one that is parked, but for one that
    /// idles or is flying home.
    /// </summary>
    [Theory]
    [InlineData("an unfinished drone told of its parts at other ticks", "", true)]
    [InlineData("a parked drone that landed at another tick", "parked", true)]
    [InlineData("an unfinished drone given more parts", "more parts", false)]
    [InlineData("an unfinished drone elsewhere", "elsewhere", false)]
    [InlineData("a drone finished in the loaded game alone", "finished", false)]
    [InlineData("a finished drone, idle, whose timer differs", "idle", false)]
    [InlineData("an unfinished drone flying home, whose timer is read", "flying home", false)]
    [InlineData("an unfinished drone carrying goods", "carrying", false)]
    public void An_unfinished_builder_drones_timer_may_differ_only_while_it_is_unfinished_alike(
        string how,
        string fault,
        bool alike
    )
    {
        // Needed in the switch below and named for its length. The default of the same type stands
        // for a drone that does nothing in particular.
        var parked = EntityDroneBuildingYard.EntityDroneBuildingYardAction.Parked;
        // Status and action are chosen together, as the row is about their pair: finished and
        // parked is accepted, finished and idle is not, nor is unfinished and flying home.
        var (status, action) = fault switch
        {
            "parked" => (EntityStatus.Normal, parked),
            "idle" => (EntityStatus.Normal, default),
            "flying home" => (
                EntityStatus.Constructing,
                EntityDroneBuildingYard.EntityDroneBuildingYardAction.MoveToParking
            ),
            _ => (EntityStatus.Constructing, default(EntityDroneBuildingYard.EntityDroneBuildingYardAction)),
        };
        var carried = fault == "carrying" ? 1 : 0;
        // The same status, action and load go into both saves, so a row differs in the timer and
        // at most one more thing.
        var first = new SaveGame { AllEntities = [YardDrone(status, 30202, action: action, carried: carried)] };
        // The loaded drone's timer is 41 ticks earlier. Three parts against two, another place or
        // a finished state are differences that must remain after the timers are left out.
        var second = new SaveGame
        {
            AllEntities =
            [
                YardDrone(
                    fault == "finished" ? EntityStatus.Normal : status,
                    30161,
                    electronics: fault == "more parts" ? 3 : 2,
                    x: fault == "elsewhere" ? 77.2f : 75.8f,
                    action: action,
                    carried: carried
                ),
            ],
        };

        // Changes the saves in place and returns nothing. The comparison after it shows whether
        // the timer was the only thing that differed.
        RandomPlayer.LeaveOutParkedBuildersTimers(first, second);

        var unlike = SavedValues.Unlike(first, second);
        Assert.True(alike == (unlike.Count == 0), $"{how}: {string.Join("; ", unlike)}");
    }

    /// <summary>
    /// The yard that was under repair. It is whole in one game, and its place is the key in the
    /// dictionaries for what the repair holds and needs.
    /// </summary>
    private const string ShipYard = "(76.5, 70.5)";
    /// <summary>
    /// The burner site, begun in the game that brought its first bricks. Its needs are given with
    /// it in both games.
    /// </summary>
    private const string BurnerSite = "(91.5, 65.5)";

    // The game saved's drones, their answers of danger lapsed, brought the ship's yard the copper plates its repair
    // lacked and bricks to a burner site, which the first bricks began, and carried the rest of the plates on; the
    // loaded game's drones, trusting the load's answers longer, armed a turret from a chest instead. The yard, whole
    // in one game, still holds in the other what it was given so far.
    [Theory]
    [InlineData("as the loaded game went", "", true)]
    [InlineData("the same, with the loaded game's drones going as the saved one's", "mirrored", true)]
    [InlineData("the yard's deliveries found safe at the load", "yard safe", false)]
    [InlineData("the burner's bricks found safe at the load", "bricks safe", false)]
    [InlineData("the yard only hit otherwise", "hit", false)]
    [InlineData("the yard left damaged", "damaged", false)]
    [InlineData("the yard's repair finished into another state", "state", false)]
    [InlineData("the finished yard turned otherwise", "yard turned", false)]
    [InlineData("what the unfinished repair needs unread", "needs unread", false)]
    [InlineData("the yard under construction, not repair", "constructing", false)]
    [InlineData("the yard's repair needing more plates than went", "needs more", false)]
    [InlineData("a copper plate lost", "plate lost", false)]
    [InlineData("a brick doubled", "brick doubled", false)]
    [InlineData("the burner begun in the game holding less there", "begun wrong", false)]
    [InlineData("the burner turned otherwise", "turned", false)]
    [InlineData("the burner begun with nothing there", "begun bare", false)]
    public void A_repair_and_a_site_begun_that_one_game_alone_served_may_pass_as_danger_answered_at_load(
        string how,
        string broken,
        bool allowed
    )
    {
        // The three constants are the starts of lines. The yard's ends with its turn, so one row
        // can cut the last three characters, a space and the word Up, and write another.
        const string turret = "EntityTurretGun turret.gun.ship (77.0, 76.0) Up Normal hp 400 rounds IronAmmox";
        const string yard = $"EntityBuildingYard building.yard.ship {ShipYard} Up";
        const string burner = $"EntityElectricityHeat electricity.burner {BurnerSite}";
        // Plates left in the drone. It took ten, and four went into the yard, so six remain. In
        // the row where the yard was only hit, none went in and it still has ten.
        var plates = broken switch
        {
            "plate lost" => 5,
            "hit" => 10,
            _ => 6,
        };
        // Copper is 190 and 6, four fewer than the 200 of the loaded game, the four that the
        // repair lacked. Bricks are 190 with ten at the burner, and in the bare row those ten are
        // still in the drone. Rounds are 80 and 38, 118 in all.
        var saved = Lines(
            broken switch
            {
                "hit" => $"{yard} Recovering hp 970",
                "damaged" => $"{yard} Normal hp 990",
                "state" => $"{yard} Damaged hp 1000",
                "yard turned" => $"{yard[..^3]} Left Normal hp 1000",
                _ => $"{yard} Normal hp 1000",
            },
            "EntityChest chest.lvl1 (68.5, 63.5) Left Normal hp 100 in Storage[200]{ StoneBrickx190} out ",
            "EntityChest chest.lvl1 (70.5, 63.5) Up Normal hp 100 in Storage[200]{ CopperPlatex190} out ",
            "EntityChest chest.lvl1 (74.5, 63.5) Left Normal hp 100 in Storage[200]{ IronAmmox80} out ",
            $"{Drone} (90.2, 65.9) Up Normal hp 60 carries CopperPlate {plates} MoveToUnload",
            broken == "begun bare"
                ? $"{Drone} (90.7, 65.4) Up Normal hp 60 carries StoneBrick 10 MoveToUnload"
                : $"{Drone} (90.7, 65.4) Up Normal hp 60 carries None 0 MoveToLoad",
            $"{burner} Right {(broken == "begun wrong" ? "ConstructingEmpty" : "Constructing")} hp 0 in Storage[65535]{{}} out ",
            $"{turret}38"
        );
        // The yard is still under repair with 959 hit points, and the chests of bricks and copper
        // are full at 200. Rounds are 68 and 50, the same 118, twelve having gone from the chest
        // to the gun.
        var loaded = Lines(
            $"{yard} {(broken == "constructing" ? "Constructing" : "Recovering")} hp 959",
            $"EntityChest chest.lvl1 (68.5, 63.5) Left Normal hp 100 in Storage[200]{{ StoneBrickx{(broken == "brick doubled" ? 201 : 200)}}} out ",
            "EntityChest chest.lvl1 (70.5, 63.5) Up Normal hp 100 in Storage[200]{ CopperPlatex200} out ",
            "EntityChest chest.lvl1 (74.5, 63.5) Left Normal hp 100 in Storage[200]{ IronAmmox68} out ",
            $"{Drone} (73.2, 78.5) Up Normal hp 60 carries None 0 MoveToLoad",
            $"{Drone} (75.2, 77.4) Up Normal hp 60 carries None 0 MoveToLoad",
            $"{burner} {(broken == "turned" ? "Down" : "Right")} {(broken == "begun wrong" ? "Constructing" : "ConstructingEmpty")} hp 0 in Storage[65535]{{}} out ",
            $"{turret}50"
        );
        // Jobs found in danger at the load in each row: the burner's plates and the gun's rounds.
        // The two groups added below are the ones that the rows can leave out.
        List<string> danger =
        [
            $"{BurnerSite} ResourceIn CopperPlate",
            $"{BurnerSite} ResourceIn IronPlate",
            "(77.0, 76.0) ResourceIn IronAmmo",
        ];
        // Without these the yard was safe for both games' drones and its repair in one of them has
        // no cause.
        if (broken != "yard safe")
            danger.AddRange([$"{ShipYard} ResourceIn CopperPlate", $"{ShipYard} ResourceIn IronPlate"]);
        // The same for the bricks that began the burner.
        if (broken != "bricks safe")
            danger.Add($"{BurnerSite} ResourceIn StoneBrick");
        // The kinds not brought are written with zero, so that both games list the same three.
        static Dictionary<ResourceType, int> Burner(int bricks) =>
            new()
            {
                [ResourceType.StoneBrick] = bricks,
                [ResourceType.IronPlate] = 0,
                [ResourceType.CopperPlate] = 0,
            };
        // The repair's iron is complete at three, and its copper is the figure that varies: none
        // held and four needed in the accepted row.
        static Dictionary<ResourceType, int> Yard(int plates) =>
            new() { [ResourceType.IronPlate] = 3, [ResourceType.CopperPlate] = plates };
        var burnerNeeds = new Dictionary<ResourceType, int>
        {
            [ResourceType.StoneBrick] = 20,
            [ResourceType.IronPlate] = 10,
            [ResourceType.CopperPlate] = 10,
        };
        // In the row with the yard only hit, it has a repair under way in the game saved as well,
        // so it goes into the dictionary of sites and not into the list of whole buildings.
        var stillUnderRepair = broken == "hit";
        // The parts are goods held, plans, goods needed and the buildings that stand whole. A yard
        // missing from the goods and named as whole is a finished repair, and it counts as having
        // taken what the other game's repair still lacks.
        var sitesSaved = new RandomPlayer.DangerAnsweredAtLoad.SitesHeld(
            stillUnderRepair
                ? new() { [BurnerSite] = Burner(10), [ShipYard] = Yard(0) }
                : new() { [BurnerSite] = Burner(broken == "begun bare" ? 0 : 10) },
            [],
            stillUnderRepair
                ? new() { [BurnerSite] = burnerNeeds, [ShipYard] = Yard(4) }
                : new() { [BurnerSite] = burnerNeeds },
            broken is "damaged" or "hit" ? [] : [ShipYard]
        );
        // The yard holds no copper and needs four, or five in one row, which is one more than went
        // from the stores. Needs given as null leave the rule without the figure, and it has to
        // refuse.
        var sitesLoaded = new RandomPlayer.DangerAnsweredAtLoad.SitesHeld(
            new() { [BurnerSite] = Burner(0), [ShipYard] = Yard(0) },
            [],
            broken == "needs unread"
                ? null
                : new() { [BurnerSite] = burnerNeeds, [ShipYard] = Yard(broken == "needs more" ? 5 : 4) },
            []
        );
        var answers = RandomPlayer.DangerAnsweredAtLoad.OfDangerAtLoad(danger);
        // Each text goes with its own sites, also when the two games are exchanged, so either game
        // may be the one that served the yard.
        Assert.True(
            (
                broken == "mirrored"
                    ? answers.ExplainsSitesServedOtherwiseOnLoad(loaded, saved, (sitesLoaded, sitesSaved))
                    : answers.ExplainsSitesServedOtherwiseOnLoad(saved, loaded, (sitesSaved, sitesLoaded))
            ) == allowed,
            how
        );
    }

    // What a repair needs and which buildings stand whole are read from the save itself: a building under repair holds
    // part of what it needs, and its missing hit points lie in what it lacks, not in a damage record; a whole one holds
    // nothing and has no hit points missing; and a finished one since hit is not whole.
    [Fact]
    public void The_sites_read_from_a_save_tell_what_a_repair_needs_and_which_buildings_stand_whole()
    {
        // Builds a yard in one of three conditions. The id is the whole part of x, 76, 80 and 84,
        // which keeps the three apart. Zero damage gives no damage record at all, as a building
        // without harm has none.
        static EntityBuildingYard Yard(float x, EntityStatus status, ushort damaged, ResourceNeed[]? storage) =>
            new()
            {
                EntityId = (int)x,
                Position = new Vec2(x, 70.5f),
                Status = status,
                Damage = damaged > 0 ? new Damage { DamagedHp = damaged } : null,
                StorageConstructing = storage,
            };
        // One yard under repair, one finished and whole, one finished with ten hit points missing.
        var save = new SaveGame
        {
            AllEntities =
            [
                Yard(
                    76.5f,
                    EntityStatus.Repairing,
                    0,
                    [
                        new()
                        {
                            Type = ResourceType.CopperPlate,
                            Count = 6,
                            NeedCount = 10,
                        },
                        new()
                        {
                            Type = ResourceType.IronPlate,
                            Count = 3,
                            NeedCount = 3,
                        },
                    ]
                ),
                Yard(80.5f, EntityStatus.Normal, 0, null),
                Yard(84.5f, EntityStatus.Normal, 10, null),
            ],
        };

        // Reads the save without any text, so it is the source for what the tests above write by
        // hand.
        var sites = RandomPlayer.DangerAnsweredAtLoad.SitesHeld.Of(save);

        // The repair needs ten copper plates and three iron, and holds six of the copper. Needs
        // and goods held are kept in two dictionaries under the same place, written with one
        // decimal.
        Assert.Equal(
            (10, 3, 6),
            (
                sites.Needs!["(76.5, 70.5)"][ResourceType.CopperPlate],
                sites.Needs["(76.5, 70.5)"][ResourceType.IronPlate],
                sites.Held["(76.5, 70.5)"][ResourceType.CopperPlate]
            )
        );
        // Only the yard at 80.5 stands whole: the one at 76.5 is under repair, and the one at 84.5
        // is finished but damaged.
        Assert.Equal(["(80.5, 70.5)"], sites.Whole!);
    }

    /// <summary>
    /// A sawmill stood full at the save while the builders served the belt and the burner at the end of its line; the
    /// game saved finished them some ticks sooner, so its sawmill sawed one more log, its drone flew a beat ahead and its
    /// burner took three planks' heat into its first job, where the loaded game's sawmill still holds the log.
    /// </summary>
    [Theory]
    [InlineData(
        "the log sawn and three planks burnt",
        "{ Woodx52}",
        " burns HeatEnergyx12",
        "WoodOre 2",
        true,
        "",
        true
    )]
    [InlineData("a plank lost", "{ Woodx51}", " burns HeatEnergyx12", "WoodOre 2", true, "", false)]
    [InlineData("heat that no whole plank gave", "{ Woodx52}", " burns HeatEnergyx13", "WoodOre 2", true, "", false)]
    [InlineData(
        "other goods in the sawmill",
        "{ Woodx52 IronPlatex1}",
        " burns HeatEnergyx12",
        "WoodOre 2",
        true,
        "",
        false
    )]
    [InlineData("a drone's load otherwise", "{ Woodx52}", " burns HeatEnergyx12", "WoodOre 1", true, "", false)]
    [InlineData(
        "a burner whose site no job named",
        "{ Woodx52}",
        " burns HeatEnergyx12",
        "WoodOre 2",
        false,
        "",
        false
    )]
    [InlineData("no burner unlike", "{ Woodx55}", "", "WoodOre 2", true, "", false)]
    [InlineData(
        "a chest unlike as well",
        "{ Woodx52}",
        " burns HeatEnergyx12",
        "WoodOre 2",
        true,
        "EntityChest chest.lvl1 (4.5, 4.5) 0 Normal hp 100 in Storage[50]{} out Storage[50]{ Woodx1}",
        false
    )]
    [InlineData(
        "an empty sawmill in one game only",
        "{ Woodx52}",
        " burns HeatEnergyx12",
        "WoodOre 2",
        true,
        "EntitySawmill sawmill.lvl1 (90.5, 55.5) Up Normal hp 300 in Storage[100]{} out Storage[60]{}",
        false
    )]
    public void A_sawmill_line_whose_burner_was_finished_at_another_tick_may_run_a_beat_apart(
        string how,
        string savedPlanks,
        string savedBurns,
        string savedLoad,
        bool burnerServed,
        string loadedMore,
        bool allowed
    )
    {
        // Both constants leave the stores to be appended, the sawmill's with its two stores and
        // the burner's with the heat it has taken, if any.
        const string Sawmill = "EntitySawmill sawmill.lvl1 (85.5, 55.5) Up Normal hp 300 in Storage[100]";
        const string Burner =
            "EntityElectricityHeat electricity.burner (85.5, 61.5) Right Normal hp 250 in Storage[65535]{} out ";
        // This sawmill has no log left and 52 planks. With twelve heat in the burner, three planks
        // at four each, that makes 55 planks.
        var saved = Lines(
            $"EntityDroneSawmill drone.sawmill (85.5, 54.5) Up Normal hp 60 carries {savedLoad}",
            $"{Sawmill}{{}} out Storage[60]{savedPlanks}",
            Burner + savedBurns
        );
        // Here a log is still in the store beside 51 planks. One log gives four planks, so this
        // also comes to 55. The further line of a row goes to this game and is dropped when blank.
        var loaded = Lines([
            .. new[]
            {
                "EntityDroneSawmill drone.sawmill (83.7, 54.8) Up Normal hp 60 carries WoodOre 2",
                $"{Sawmill}{{ WoodOrex1}} out Storage[60]{{ Woodx51}}",
                Burner,
                loadedMore,
            }.Where(line => line != ""),
        ]);
        // The first timer rests and is always given, the second ties the burner's place to a job
        // at the save. Without the second the burner is not known to have been a site.
        List<string> rests =
        [
            "ResourceOut WoodOre drop (97.5, 80.5): rests 28 ticks, held for a local drone undecided",
            .. burnerServed
                ? new[] { "ResourceIn StoneBrick electricity.burner (85.5, 61.5): rests 0 ticks, danger False" }
                : [],
        ];
        // One log makes four planks, and a plank gives four heat. So 51 planks make 54 with the
        // three burnt, one short of 55, and thirteen heat is no whole number of planks.
        var job = new RandomPlayer.SawmillJob(ResourceType.WoodOre, 1, ResourceType.Wood, 4, 4);

        // The row without a difference at the burner has 55 planks against 51 and a log, which
        // balances too. It is refused since the burner finished sooner is the reason for the line
        // to run apart.
        Assert.True(allowed == RandomPlayer.IsSawmillLineRunOtherwise(rests, saved, loaded, job), how);
        // The same games with no timer at all must be refused in each row, the accepted one
        // included, since nothing was lost in the load then.
        Assert.False(RandomPlayer.IsSawmillLineRunOtherwise([], saved, loaded, job), $"{how}, with no job at the save");
    }

    // A drone was taking debris apart at the save and both games finished it at the same tick, leaving plates. The
    // loaded game's deliveries, filed afresh, had all been looked at and rested anew before the plates lay there, so its
    // drones cleared the piles into a store, while the game saved's fetched them for the sites whose rests ran out.
    private const string Debris = "(43.5, 81.0)";
    /// <summary>
    /// A chest site in the game saved, with its port, and finished in the loaded game, where it
    /// took four plates.
    /// </summary>
    private const string PlatesChest = "(74.5, 62.5)";
    /// <summary>
    /// The count and the closing brace are appended. The two piles lie beside each other next to
    /// the debris.
    /// </summary>
    private const string IronPile = "EntityDrop drop (43.5, 81.5) Up Normal drop Storage[65535]{ IronPlatex";
    /// <summary>
    /// The pile that the rule is asked about, with fifteen plates in the game saved.
    /// </summary>
    private const string CopperPile = "EntityDrop drop (44.5, 81.5) Up Normal drop Storage[65535]{ CopperPlatex";

    /// <summary>
    /// Everything but drones, piles and debris, written for one of the two games: the chest
    /// finished in the loaded game, both poles in the game saved, the furnace begun in the game
    /// saved. The text has several lines in one string, so it is sorted as one block inside the
    /// outer text, which is split into single lines later.
    /// </summary>
    private static string SitesLines(bool savedGame) =>
        Lines(
            $"EntityChest chest.lvl1 {PlatesChest} Down {(savedGame ? "ConstructingEmpty" : "Normal")} hp 100 in "
                + "Storage[200]{} out ",
            $"EntityBeltSlave belt.slave {PlatesChest} Down {(savedGame ? "Broken" : "Normal")} belt None,None,None",
            $"EntityElectricityLine electricity.pole.1 (50.5, 99.5) Up {(savedGame ? "Normal" : "Constructing")} hp 60",
            $"EntityElectricityLine electricity.pole.1 (50.5, 100.5) Up {(savedGame ? "Normal" : "Constructing")} hp 60",
            $"EntityFurnace furnace.lvl1 (58.5, 81.5) Up {(savedGame ? "Constructing" : "ConstructingEmpty")} hp 200 "
                + "in Storage[50]{} out Storage[50]{}",
            "EntityChest chest.lvl1 (70.5, 63.5) Down Normal hp 100 in Storage[200]{ CopperPlatex119} out "
        );

    [Theory]
    [InlineData("as it went", true)]
    [InlineData("the work rested at the save", false)]
    [InlineData("nothing taken apart", false)]
    [InlineData("taken apart out of a drop's reach", false)]
    [InlineData("the debris still stands in the loaded game", false)]
    [InlineData("a pile lay there at the save", false)]
    [InlineData("a pile of another kind in the other game", false)]
    [InlineData("a copper plate lost", false)]
    [InlineData("an iron plate made", false)]
    [InlineData("the furnace brought more than it holds", false)]
    [InlineData("a copper plate made, brought to a building under repair", false)]
    public void A_pile_that_work_under_way_at_the_save_left_may_be_carried_off_otherwise(string change, bool allowed)
    {
        // Nothing left of the copper means that the place has bricks in the loaded game instead.
        // That row also changes the drone's load to 15 and gives the furnace five bricks, so its
        // goods balance and the foreign kind is what is refused.
        var copperLeft = change == "a pile of another kind in the other game" ? "" : "5";
        // Plates in this game are 6 and 4 in drones, 4 in the pile, 4 in the furnace and one in
        // each of two finished poles, 20 in all. Five in the second drone make 21. Copper is 15 in
        // the pile and one in each pole, 17.
        var saved = Lines(
            SitesLines(savedGame: true),
            $"{Drone} (43.9, 81.2) Up Normal hp 60 carries IronPlate 6 MoveToUnload",
            $"{Drone} (50.9, 100.2) Up Normal hp 60 carries IronPlate {(change == "an iron plate made" ? 5 : 4)} "
                + "MoveToUnload",
            $"{IronPile}4}}",
            $"{CopperPile}15}}"
        );
        // Plates here are 6 in a drone, 10 in the pile and 4 in the finished chest, 20 again.
        // Copper is 10 in a drone, 5 in the pile and one in each pole's site, 17, and a load of 9
        // loses one.
        var loaded = Lines([
            SitesLines(savedGame: false),
            $"{Drone} (45.5, 80.8) Up Normal hp 60 carries CopperPlate "
                + $"{change switch { "a copper plate lost" => 9, "a pile of another kind in the other game" => 15, _ => 10 }} "
                + "MoveToUnload",
            $"{Drone} (74.7, 62.3) Up Normal hp 60 carries IronPlate 6 MoveToUnload",
            $"{IronPile}10}}",
            copperLeft == ""
                ? "EntityDrop drop (44.5, 81.5) Up Normal drop Storage[65535]{ StoneBrickx5}"
                : $"{CopperPile}{copperLeft}}}",
            .. change == "the debris still stands in the loaded game"
                ? new[] { $"EntityDebris  {Debris} Up Dismantling hp 50" }
                : [],
        ]);
        // At the save the debris was under demolition and no pile lay there. The rows have it
        // standing untouched, ten cells further right, or with the copper pile already beside it,
        // and then the pile is not what the work left.
        var atSave = Lines([
            change switch
            {
                "nothing taken apart" => $"EntityDebris  {Debris} Up Normal hp 50",
                "taken apart out of a drop's reach" => "EntityDebris  (53.5, 81.0) Up Dismantling hp 50",
                _ => $"EntityDebris  {Debris} Up Dismantling hp 50",
            },
            $"{Drone} (48.1, 79.3) Up Normal hp 60 carries None 0 MoveToWorking",
            .. change == "a pile lay there at the save" ? new[] { $"{CopperPile}15}}" } : [],
        ]);
        // Three deliveries of iron rested 35 ticks, to the chest, the furnace and a pole. The work
        // on the debris did not rest: where it did, in one row, the two games would have finished
        // it at different ticks, which is another case.
        List<string> rests =
        [
            $"ResourceIn IronPlate chest.lvl1 {PlatesChest}: rests 35 ticks, held for a local drone undecided",
            "ResourceIn IronPlate furnace.lvl1 (58.5, 81.5): rests 35 ticks, held for a local drone undecided",
            "ResourceIn IronPlate electricity.pole.1 (50.5, 99.5): rests 35 ticks, held for a local drone undecided",
            .. change == "the work rested at the save"
                ? new[] { $"DroneWorking Time debris.2 {Debris}: rests 12 ticks" }
                : [],
        ];
        // A pole needs a plate of each kind. In the loaded game both have their copper and lack
        // their iron.
        Dictionary<string, (int Count, int Need)> Pole(int copper) =>
            new() { ["IronPlate"] = (0, 1), ["CopperPlate"] = (copper, 1) };
        // What the unfinished sites hold and need, game by game. Five plates at a furnace that
        // needs four is impossible for a site and is refused, although that row also leaves a
        // plate too many.
        var sites = (
            new RandomPlayer.SiteGoods(
                new()
                {
                    [$"EntityChest {PlatesChest}"] = new() { ["IronPlate"] = (0, 4) },
                    ["EntityFurnace (58.5, 81.5)"] = new()
                    {
                        ["IronPlate"] = (change == "the furnace brought more than it holds" ? 5 : 4, 4),
                        ["StoneBrick"] = (copperLeft == "" ? 5 : 0, 10),
                    },
                },
                []
            ),
            new RandomPlayer.SiteGoods(
                new()
                {
                    ["EntityElectricityLine (50.5, 99.5)"] = Pole(1),
                    ["EntityElectricityLine (50.5, 100.5)"] = Pole(1),
                    ["EntityFurnace (58.5, 81.5)"] = new() { ["IronPlate"] = (0, 4), ["StoneBrick"] = (0, 10) },
                },
                []
            )
            {
                // Goods at buildings under repair are kept apart from the sites. A copper plate
                // here in the loaded game has been taken from no pile.
                Others =
                    change == "a copper plate made, brought to a building under repair"
                        ? new() { ["EntityTurret (30.5, 70.5)"] = new() { ["CopperPlate"] = 1 } }
                        : [],
            }
        );
        // The differing lines are worked out from the split texts, so the copper chest, alike in
        // both games, is not among them.
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());

        // The rule is asked about the copper pile alone. It also gets the lines of the save and of
        // both games in full, since debris that still stands in one game may not show among the
        // differences.
        Assert.True(
            allowed
                == RandomPlayer.IsPileOfWorkUnderWayCarriedOtherwise(
                    $"{CopperPile}15}}",
                    rests,
                    savedOnly,
                    loadedOnly,
                    atSave.Split('\n'),
                    [.. first, .. second],
                    sites
                ),
            change
        );
        // Two rows are run through the whole comparison as well, one accepted and one refused, to
        // show that the rule is reached from there. The others are judged by the rule alone, where
        // the cause of the refusal is plain.
        if (change is "as it went" or "a copper plate lost")
            Assert.True(
                allowed
                    == RandomPlayer.IsBuildersTimers(
                        rests,
                        [PlatesChest, "(58.5, 81.5)", "(50.5, 99.5)", Debris],
                        [],
                        RandomPlayer.LeftoversDropped.Of([], 0),
                        saved,
                        loaded,
                        restingGoods: [ResourceType.IronPlate],
                        atSave: atSave,
                        sites: sites
                    ),
                $"{change}, over all that differs"
            );
    }

    /// <summary>
    /// A scarer asleep on a network too weak for it, which a load tells of its network: it stays asleep as it was saved,
    /// so the comparison needs no allowance for it, and it sleeps on, drawing nothing.
    /// </summary>
    [Fact]
    public void A_scarer_asleep_on_a_weak_network_is_loaded_as_it_was_saved()
    {
        // A real simulated game instead of written lines, released at the end of the method by the
        // using declaration.
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        // Entities are only placed by Put and built together by Build, so the network is complete
        // before any tick runs. The poles at 37.5 and 43.5 link the generator at 34.5 to the
        // scarer at 46.5.
        var factory = new SampleFactory(game);
        // The scarer draws four times what the generator gives.
        factory.Put("electricity.generator.ship", 52.5f, 34.5f);
        factory.Put("electricity.pole.2", 52.5f, 37.5f);
        factory.Put("electricity.pole.2", 52.5f, 43.5f);
        factory.Put("alien.scarer", 52.5f, 46.5f);
        factory.Build();
        // Runs 360 ticks before the save, which gives the scarer time to find the power too weak
        // and to fall asleep. A save taken at once would show a scarer that has not slept yet.
        game.RunTicks(12 * 30);
        var saved = game.Save();

        // The saved game is loaded into the same driver, and the next line saves it again before
        // any tick is played. The two saves have to agree in full, so the load itself may change
        // nothing, the scarer included.
        game.Load(saved);
        Assert.Empty(Campaign.KeptOtherwise(saved, game.Save()));
        game.RunTicks(12 * 60);
        // Played on for another 720 ticks first, so that a wake set by the load would have shown
        // by now. Single also checks that there is one scarer.
        var scarer = game.All<EntityAlienScarer>().Single();
        // Four values go into one text, so a failure shows all of them. A wake at the greatest
        // tick there is means that none is due, and no charge together with no charging means that
        // the scarer draws nothing.
        Assert.Equal(
            $"cut off True, charging False, charge 0, wakes {Tick.MaxTick}",
            $"cut off {scarer.LowPower}, charging {scarer.PowerAccumulating}, charge {scarer.PowerAccumulated}, "
                + $"wakes {scarer.UpdateTick}"
        );
    }
}

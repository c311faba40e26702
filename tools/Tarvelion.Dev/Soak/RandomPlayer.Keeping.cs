using System.IO;
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;

namespace Tarvelion.Dev.Soak;

// What can lose a game or corrupt it: leaving it for the menu and loading its save, blueprints kept and placed later,
// a working line taken down and set up again, and buildings turned where they stand.
internal static partial class RandomPlayer
{
    /// <summary>The loaded games of this run that went on otherwise than the games saved.</summary>
    private static readonly List<string> WentOtherwise = [];

    /// <summary>
    /// The loaded games of this run that went on otherwise only as builder drones may, whose job timers no save keeps.
    /// </summary>
    private static readonly List<string> DronesWentOtherwise = [];

    /// <summary>
    /// The loaded games of this run that went on otherwise only as builder drones may, which take jobs of equal worth
    /// in the order of lists that a load files afresh, in the order the entities are loaded.
    /// </summary>
    private static readonly List<string> SitesServedOtherwise = [];

    /// <summary>
    /// The loaded games of this run that differed from the games saved only in what keeps a pace of its own: warnings,
    /// and the cleaning of lapsed attack spots.
    /// </summary>
    private static readonly List<string> PacedOtherwise = [];

    /// <summary>
    /// The loaded games of this run that differed from the games saved only in how a tie within one tick was broken:
    /// which attacker the attack alarm passed to.
    /// </summary>
    private static readonly List<string> TiedOtherwise = [];

    /// <summary>Ticks that the game saved and the game loaded from its save play on, untouched, before they are compared.</summary>
    private const int TicksCompared = 12 * 10;

    /// <summary>How far around a chosen building its neighbours are taken with it.</summary>
    private const float GroupReach = 4;

    /// <summary>
    /// Saves the game, plays it on untouched and saves again; then leaves for the main menu, loads the first save and
    /// plays it on as long: what each entity is and holds must then be the same in both, while their ids and the bytes
    /// of the two saves may differ. A paused game, or one that pauses or ends meanwhile, is saved and loaded alone.
    /// </summary>
    private static void SaveQuitAndLoad(GameDriver game, ResourceLedger ledger, IDictionary<string, int> tally)
    {
        // At one tick a frame at most, the two runs stop at the same tick.
        var speed = game.ConfigGame.GameSession.TickMultiplier;
        game.Post(new CmdGameSpeed(setSpeed: 1));
        game.Step();
        var compared = !game.ConfigGame.GamePaused;
        var saved = game.Save();
        var goods = ledger.Snapshot(game.World);
        var holders = Holders(game);
        var rests = BuilderRests(game);
        var served = BuildersServe(game);
        var sources = SourcesOfRestingDeliveries(game);
        var restingGoods = GoodsOfRestingDeliveries(game);
        var leftovers = LeftoversDropped.AtSave(game);
        var dismantled = DismantledSooner.AtSave(game);
        var pending = PlanPendingAtSave.AtSave(game);
        var jobs = JobOrder(game);
        var timers = BuildersTimers.AtSave(game);
        var danger = new DangerAnsweredAtLoad();
        danger.AtSave(game, dismantled);
        var placeholders = new PlaceholderOfOpenWindow();
        var atSave = Describe(game);
        byte[]? played = null;
        HashSet<string> due = [];
        var described = "";
        var end = game.Tick + TicksCompared;
        var lowEnergy = new LowEnergyNamed(end);
        if (compared)
        {
            // A window that holds the game, or its end, leaves nothing to compare.
            game.RunUntil(
                () =>
                {
                    lowEnergy.FollowSaved(game);
                    danger.FollowSaved();
                    return game.Tick >= end || game.ConfigGame.GamePaused || game.ConfigGame.GameSession.GameOver != 0;
                },
                TimeSpan.FromMinutes(2),
                $"tick {end}, a pause or the game's end"
            );
            compared = game.Tick == end;
            end = game.Tick;
            played = game.Save();
            due = AchievementsDue(game);
            described = Describe(game);
            danger.PlayedOn(game);
            placeholders.PlayedOn(game);
        }

        // Just before the loaded game's first step, as the game was when saved: the loading screen lets it play on.
        LeaveAndLoad(game, saved);
        try
        {
            ResourceLedger.RequireSame(goods, ledger.Snapshot(game.World), game.Tick);
        }
        catch (InvalidOperationException unlike)
        {
            var after = Holders(game);
            throw new InvalidOperationException(
                $"{unlike.Message}\n"
                    + string.Join("\n", holders.Except(after).Select(line => $"saved only: {line}"))
                    + "\n"
                    + string.Join("\n", after.Except(holders).Select(line => $"loaded only: {line}"))
            );
        }
        // Before its first step the loaded game must be the game saved, whatever timers the save leaves out: a
        // difference here is state that the save lost or the load made up.
        if (Describe(game) is var atLoad && atLoad != atSave)
        {
            WentOtherwise.Add($"a game saved at tick {game.Tick} was otherwise once loaded:\n{Unlike(atSave, atLoad)}");
            Count(tally, "loaded game otherwise at once");
        }
        var jobsReordered = JobOrder(game) != jobs;
        danger.Loaded(game);
        rests.AddRange(danger.RestingFromTheLoad());
        ledger.Follow(game.World);
        game.RunUntil(() =>
        {
            danger.FollowLoaded(game);
            return Share.Windows?.IsOpened<WinLoading>() != true;
        });
        Count(tally, "saved, left and loaded");
        if (compared)
        {
            game.RunUntil(
                () =>
                {
                    lowEnergy.FollowLoaded(game);
                    danger.FollowLoaded(game);
                    return game.Tick >= end;
                },
                description: $"tick {end} in the loaded game"
            );
            danger.LoadedPlayedOn(game);
            if (game.Tick != end)
                compared = false;
            else if (Describe(game) is var loaded && loaded != described)
                ClassWentOtherwise(
                    game,
                    saved,
                    played!,
                    described,
                    loaded,
                    rests,
                    [.. served, .. Sites(atSave), .. Broken(atSave)],
                    atSave,
                    sources,
                    restingGoods,
                    leftovers,
                    dismantled,
                    jobsReordered,
                    danger,
                    placeholders,
                    pending,
                    end,
                    LoadAgainWithTimers,
                    tally
                );
            else
                _ = HeldOtherwise(danger, LoadAgainWithTimers);
        }
        if (!compared)
            Count(tally, "loaded game not compared");
        game.Post(new CmdGameSpeed(setSpeed: speed > 0 ? speed : 1));

        // Entity by entity alike, the game loaded again with the builders' timers handed over must hold the rest of
        // the game alike too, and passes only if it does. Its jobs took back the danger answers of the save, so none
        // of them was found in danger at its load, and its low-energy notice is followed afresh.
        bool LoadAgainWithTimers()
        {
            lowEnergy.ForgetLoaded();
            return timers.AlikeOnceHandedOver(game, ledger, saved, end, described, lowEnergy)
                && HeldOtherwise(new DangerAnsweredAtLoad(), loadAgain: null);
        }

        bool HeldOtherwise(DangerAnsweredAtLoad answers, Func<bool>? loadAgain)
        {
            var drills = new DrillRecipes(Parsed(saved), RecipesToChooseAgain(game));
            return ClassHeldOtherwise(
                saved,
                atSave,
                rests,
                jobsReordered,
                played!,
                due,
                drills,
                lowEnergy,
                answers,
                game.Save(),
                end,
                tally,
                loadAgain
            );
        }
    }

    /// <summary>Leaves the game for the main menu and loads the save from there, as a player would.</summary>
    private static void LeaveAndLoad(GameDriver game, byte[] saved)
    {
        game.Post(new CmdAppExit());
        game.RunUntil(() => Share.Windows.IsOpened<MainMenu2>(), description: "the main menu, after leaving the game");
        game.Step(30);
        game.Load(saved);
    }

    /// <summary>
    /// Classes a loaded game whose entities went on otherwise than in the game saved: as builder drones may, whose
    /// timers no save keeps, whose job lists a load files anew or whose answers of danger a load takes afresh, or by a
    /// fault. Each is told at the end of the run, which
    /// plays on meanwhile for whatever else it may find.
    /// <paramref name="described"/> is the game saved and played on, <paramref name="loaded"/> the game loaded from its
    /// save, at the same tick.
    /// </summary>
    private static void ClassWentOtherwise(
        GameDriver game,
        byte[] saved,
        byte[] played,
        string described,
        string loaded,
        List<string> rests,
        HashSet<string> served,
        string atSave,
        HashSet<string> sources,
        HashSet<ResourceType> restingGoods,
        LeftoversDropped leftovers,
        DismantledSooner dismantled,
        bool jobsReordered,
        DangerAnsweredAtLoad danger,
        PlaceholderOfOpenWindow placeholders,
        PlanPendingAtSave pending,
        int end,
        Func<bool> alikeOnceTimersHandedOver,
        IDictionary<string, int> tally
    )
    {
        AllowedNow.Clear();
        var again = game.Save();
        var told =
            $"a game saved at tick {end - TicksCompared} and loaded from the main menu went on otherwise than "
            + $"the game saved, by tick {end}:\n{Unlike(described, loaded)}\n"
            + Differences(played, again)
            + $"\n(both in {Keep(played, again, saved)})";
        if (
            IsBuildersTimers(
                rests,
                served,
                sources,
                leftovers,
                described,
                loaded,
                dismantled,
                restingGoods,
                (DeliveringTo(Parsed(played)), DeliveringTo(Parsed(again))),
                (InFlight(Parsed(played)), InFlight(Parsed(again))),
                atSave,
                (Ground.Of(Parsed(played)), Ground.Of(Parsed(again))),
                (SiteGoods.Of(Parsed(played)), SiteGoods.Of(Parsed(again)))
            )
        )
        {
            Allowed(nameof(IsBuildersTimers));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(tally, "loaded game went on otherwise as builder drones may, whose timers no save keeps");
        }
        else if (IsPileFetchedSooner(rests, described, loaded))
        {
            Allowed(nameof(IsPileFetchedSooner));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(
                tally,
                "loaded game's drones emptied sooner a pile whose fetch rested at the save, so later drops lay otherwise"
            );
        }
        else if (dismantled.ExplainsPilesOfRestedWork(rests, described, loaded))
        {
            Allowed(nameof(DismantledSooner.ExplainsPilesOfRestedWork));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(tally, "loaded game's drones took apart sooner what rested at the save, so its piles lay otherwise");
        }
        else if (dismantled.ExplainsPileCarriedOff(rests, described, loaded))
        {
            Allowed(nameof(DismantledSooner.ExplainsPileCarriedOff));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(
                tally,
                "loaded game's drones took apart at another tick what rested at the save, so one game's drone carries its pile"
            );
        }
        else if (
            dismantled.ExplainsPileDeliveredToSite(
                rests,
                described,
                loaded,
                (SiteGoods.Of(Parsed(played)), SiteGoods.Of(Parsed(again)))
            )
        )
        {
            Allowed(nameof(DismantledSooner.ExplainsPileDeliveredToSite));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(
                tally,
                "loaded game's drones took at another tick to a site the goods of what was taken apart at the save"
            );
        }
        else if (IsOtherPileFetchedForAFullStore(rests, served, described, loaded))
        {
            Allowed(nameof(IsOtherPileFetchedForAFullStore));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(
                tally,
                "loaded game's drone fetched a pile whose fetch rested at the save, the game saved's another, each for a full chest"
            );
        }
        else if (IsTakenFromOtherPiles(rests, sources, restingGoods, described, loaded))
        {
            Allowed(nameof(IsTakenFromOtherPiles));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(tally, "loaded game's drones took the goods of a delivery that rested at the save from other piles");
        }
        else if (IsSiteFilledOtherwise(rests, described, loaded))
        {
            Allowed(nameof(IsSiteFilledOtherwise));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(
                tally,
                "loaded game's drones shared the goods of deliveries that rested at the save otherwise among sites"
            );
        }
        else if (
            IsRestedDeliveryStoredInstead(
                rests,
                described,
                loaded,
                game.All<EntityDroneBuildingYard>().Select(drone => drone.Capacity).DefaultIfEmpty().Max()
            )
        )
        {
            Allowed(nameof(IsRestedDeliveryStoredInstead));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(
                tally,
                "loaded game's drone took to the site goods that the game saved stored, its delivery rested at the save"
            );
        }
        else if (IsSawmillLineRunOtherwise(rests, described, loaded, SawmillJob.Of(game.ConfigGame.ConfigResources)))
        {
            Allowed(nameof(IsSawmillLineRunOtherwise));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(tally, "loaded game's sawmill line ran a beat apart, its burner's site finished at another tick");
        }
        else if (jobsReordered && OnlySitesServedOtherwise(described, loaded))
        {
            Allowed(nameof(OnlySitesServedOtherwise));
            SitesServedOtherwise.Add(told);
            Count(tally, "loaded game went on otherwise as builder drones may, whose job lists a load files anew");
        }
        else if (danger.Explains(described, loaded))
        {
            Allowed(nameof(DangerAnsweredAtLoad));
            DronesWentOtherwise.Add($"{told}\nserved sooner on the load's answer that no creature was near");
            Count(
                tally,
                "loaded game served sooner a site, turret or research that the load found safe and the game saved in danger"
            );
        }
        else if (danger.ExplainsTakenApartLaterOnLoad(described, loaded))
        {
            Allowed(nameof(DangerAnsweredAtLoad));
            DronesWentOtherwise.Add($"{told}\nkept away on the load's answer that a creature was near");
            Count(
                tally,
                "loaded game took apart later what the load found in danger and the game saved still trusted safe"
            );
        }
        else if (danger.ExplainsServedLaterOnLoad(described, loaded))
        {
            Allowed(nameof(DangerAnsweredAtLoad.ExplainsServedLaterOnLoad));
            DronesWentOtherwise.Add($"{told}\nkept away on the load's answer that a creature was near");
            Count(
                tally,
                "loaded game built or fetched later what the load found in danger and the game saved still trusted safe"
            );
        }
        else if (
            danger.ExplainsSitesServedOtherwiseOnLoad(
                described,
                loaded,
                (DangerAnsweredAtLoad.SitesHeld.Of(Parsed(played)), DangerAnsweredAtLoad.SitesHeld.Of(Parsed(again)))
            )
        )
        {
            Allowed(nameof(DangerAnsweredAtLoad.ExplainsSitesServedOtherwiseOnLoad));
            DronesWentOtherwise.Add($"{told}\nkept away on the load's answer that a creature was near");
            Count(
                tally,
                "loaded game served otherwise a site whose deliveries the load found in danger and the game saved safe"
            );
        }
        else if (danger.ExplainsHitBeforeItsFinish(described, loaded))
        {
            Allowed(nameof(DangerAnsweredAtLoad.ExplainsHitBeforeItsFinish));
            DronesWentOtherwise.Add($"{told}\nfinished before a hit on the load's answer that no creature was near");
            Count(
                tally,
                "loaded game finished before a creature's hit a site that the load found safe and the game saved in danger"
            );
        }
        else if (placeholders.Explains(described, loaded))
        {
            Allowed(nameof(PlaceholderOfOpenWindow));
            WindowWroteOtherwise.Add(told);
            Count(tally, "loaded game lacked the placeholder that an open window wrote into an empty chest");
        }
        else if (pending.Explains(described, loaded))
        {
            Allowed(nameof(PlanPendingAtSave));
            PendingPlansBuilt.Add(told);
            Count(tally, "loaded game lacked what the game saved built of a plan pending at the save");
        }
        else if (alikeOnceTimersHandedOver())
        {
            Allowed(nameof(BuildersTimers));
            DronesWentOtherwise.Add($"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}");
            Count(
                tally,
                "loaded game went on as the game saved once loaded again with the builders' timers handed over"
            );
        }
        else
        {
            // What the builders were about at the save goes with it, to tell a fault from what the allowances missed.
            WentOtherwise.Add(
                $"{told}\nbuilder timers at the save:\n{string.Join("\n", rests)}\nplaces the builders served: "
                    + $"{string.Join(" ", served)}\njob lists filed anew in another order: {jobsReordered}"
            );
            Count(tally, "loaded game went on otherwise");
            AllowedNow.Clear();
        }
        CountAllowed();
    }

    /// <summary>
    /// Classes a loaded game whose entities went on as in the game saved, by what else its end save holds otherwise
    /// than the game saved: nothing, only what a load may break or time otherwise and the player never sees, or a
    /// fault. <paramref name="played"/> is the end save of the game that was saved and played on, and
    /// <paramref name="resaved"/> that of the game loaded from its save. <paramref name="loadAgainWithTimers"/>, when
    /// given, loads the save again with the builders' timers handed over and compares that game in turn: whether its
    /// entities went on alike and the rest of it held alike, or only as an allowance lets it. Tells whether the loaded
    /// game passed.
    /// </summary>
    internal static bool ClassHeldOtherwise(
        byte[] saved,
        string atSave,
        List<string> rests,
        bool jobsReordered,
        byte[] played,
        HashSet<string> due,
        DrillRecipes? drills,
        LowEnergyNamed lowEnergy,
        DangerAnsweredAtLoad danger,
        byte[] resaved,
        int end,
        IDictionary<string, int> tally,
        Func<bool>? loadAgainWithTimers = null
    )
    {
        AllowedNow.Clear();
        var unlike = Differences(played, resaved, achievementsDue: due, drillRecipes: drills);
        if (unlike.Length == 0)
        {
            Count(
                tally,
                Differences(played, resaved).Length == 0
                        ? "loaded game went on alike to the byte, the core's counted time handed over"
                    : Differences(played, resaved, achievementsDue: due).Length == 0
                        ? Allowing(
                            nameof(LeaveOutAchievementsEarnedBeforeTheirTurn),
                            "loaded game earned an achievement whose turn the game saved had not reached yet"
                        )
                    : Allowing(
                        nameof(LeaveOutRecipesClearedAtLoad),
                        "loaded game's drills had yet to take again the recipe of what they stand on, which a load clears"
                    )
            );
            CountAllowed();
            return true;
        }

        string Differed(string how, int values) =>
            $"a game saved at tick {end - TicksCompared} differed once loaded, by tick {end}, {how}:\n"
            + string.Join("\n", SavedValues.Unlike(Parsed(played), Parsed(resaved)).Take(values));
        if (
            Differences(
                played,
                resaved,
                withoutOwnPace: true,
                achievementsDue: due,
                drillRecipes: drills,
                lowEnergy: lowEnergy
            ) is
            { Length: 0 }
        )
        {
            // The warnings on a timer of their own and the attack spots held or let go at another ask, as one group.
            Allowed("OwnPaceOfWarningsAndSpots");
            PacedOtherwise.Add(Differed("in warnings or attack spots that keep a pace of their own", 8));
            Count(tally, "loaded game warned or held spots otherwise, as what keeps a pace of its own may");
        }
        else if (
            Differences(
                played,
                resaved,
                withoutOwnPace: true,
                withoutTies: true,
                achievementsDue: due,
                drillRecipes: drills,
                lowEnergy: lowEnergy
            ) is
            { Length: 0 }
        )
        {
            Allowed(nameof(LeaveOutAlarmHandedOver));
            TiedOtherwise.Add(Differed("only in a tie broken otherwise within one tick", 12));
            Count(tally, "loaded game broke a tie of one tick otherwise: the attack alarm handed over");
        }
        else if (
            (rests.Count > 0 || jobsReordered || Broken(atSave).Count > 0)
            && Differences(
                played,
                resaved,
                withoutOwnPace: true,
                sitesAtSave: [.. Sites(atSave), .. Broken(atSave)],
                achievementsDue: due,
                drillRecipes: drills,
                lowEnergy: lowEnergy
            )
                is { Length: 0 }
        )
        {
            Allowed(nameof(LeaveOutRhythmOfNewPorts));
            DronesWentOtherwise.Add(
                Differed("only in the rhythm of ports of buildings that were sites, or broken, at the save", 8)
            );
            Count(tally, "loaded game's new ports kept another rhythm, as builder drones finish a site at other ticks");
        }
        else if (
            (rests.Count > 0 || jobsReordered)
            && Differences(
                played,
                resaved,
                withoutOwnPace: true,
                sitesAtSave: Sites(atSave),
                plansInAnyOrder: true,
                researchAwaitedAt: Parsed(saved),
                achievementsDue: due,
                drillRecipes: drills,
                lowEnergy: lowEnergy,
                restingDeliveries: RestingDeliveries(rests)
            )
                is { Length: 0 }
        )
        {
            // The order of the builders' plans, when parked drones look for work next and when a research they brought
            // the last ingredients of began to count its time, as one group.
            Allowed("BuildersPlansInAnyOrder");
            SitesServedOtherwise.Add(
                Differed(
                    "only in the order in which builder drones plan to serve the same sites, in when parked ones "
                        + "look for work next, or in when a research whose last ingredients they brought began to count "
                        + "its time",
                    8
                )
            );
            Count(tally, "loaded game's builder drones planned the same round in another order");
        }
        else if (
            Differences(
                played,
                resaved,
                withoutOwnPace: true,
                achievementsDue: due,
                drillRecipes: drills,
                lowEnergy: lowEnergy,
                dangerAtLoad: danger
            ) is
            { Length: 0 }
        )
        {
            DronesWentOtherwise.Add(
                Differed(
                    "only in the plan of a builder drone bound for a job that the load found in danger, or in where "
                        + "it stood and when it looked again, having taken that job a search later",
                    8
                )
            );
            Count(
                tally,
                "loaded game's builder drone planned around, or later for, a job that the load found in danger"
            );
        }
        else if ((rests.Count > 0 || jobsReordered) && loadAgainWithTimers?.Invoke() == true)
        {
            // A job resting at the save, which the load filed afresh without its rest, let a drone plan another
            // route or take its job at another tick. Loaded again with the builders' timers handed over, the game
            // held the rest alike too, as the comparison of that game tells.
            Allowed(nameof(BuildersTimers));
            DronesWentOtherwise.Add(
                Differed("in what the builders planned, alike once loaded again with their timers handed over", 8)
            );
            Count(tally, "loaded game held what the game saved held once loaded again with the builders' timers");
        }
        else
        {
            // Each entity is as in the game saved, but something else that the save holds is not.
            WentOtherwise.Add(
                $"a game saved at tick {end - TicksCompared} and loaded from the main menu held otherwise than "
                    + $"the game saved by tick {end}, in what no entity shows:\n{unlike}\n"
                    + string.Join("\n", SavedValues.Unlike(Parsed(played), Parsed(resaved)).Take(12))
                    + $"\n(both in {Keep(played, resaved, saved)})"
            );
            Count(tally, "loaded game held otherwise");
            AllowedNow.Clear();
            return false;
        }
        CountAllowed();
        return true;
    }

    /// <summary>Notes the allowance at work in the comparison going on, and gives back the tally's line.</summary>
    private static string Allowing(string name, string told)
    {
        Allowed(name);
        return told;
    }

    /// <summary>
    /// What the builder drones' controller remembers that no save keeps, as the game was when saved: jobs resting until
    /// a later tick, jobs held for a yard's own drone, danger answers still trusted, and types of pile that wait for room.
    /// A load files every job afresh without them, so the loaded game's drones may take a job some seconds sooner, or
    /// wait where the saved game's went on. That is how the game is meant to be.
    /// </summary>
    private static List<string> BuilderRests(GameDriver game)
    {
        var now = game.World.Tick;
        var rests = game
            .ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs)
            .Where(job => Rests(game, job))
            .Select(job =>
                $"{job.Action} {job.ActionResourceType} {job.ActionEntity?.Sid} {job.ActionEntity?.Position}: rests "
                + $"{Math.Max(0, job.LockedToTick - now)} ticks, held for a local drone "
                + (job.WaitLocalDroneUntil.Empty ? "undecided" : $"{job.WaitLocalDroneUntil - now} ticks")
                + (
                    job.LastCheckDangerZone.Empty
                        ? ""
                        : $", danger {job.LastDangerZone} {now - job.LastCheckDangerZone} ticks ago"
                )
            )
            .ToList();
        var controller = game.World.GetSystem<SystemDrones>()!.GetController<DroneBehaviorBuildingYard2>();
        rests.AddRange(
            Enum.GetValues<ResourceType>()
                .Where(type => type is > ResourceType.None and < ResourceType.MaxResourceCount)
                .Where(controller.IsPickUpResting)
                .Select(type => $"piles of {type} wait for room")
        );
        return rests;
    }

    /// <summary>
    /// Whether a builder job holds a timer that no save keeps: a rest, a hold for a local drone, or a danger answer
    /// still trusted.
    /// </summary>
    private static bool Rests(GameDriver game, BuildingYardAction job)
    {
        var now = game.World.Tick;
        // As long as the controller trusts a danger answer before asking again.
        var dangerKept = game.ConfigGame.SecondToTicks(5);
        return job.LockedToTick > now
            || !job.WaitLocalDroneUntil.Empty
            || (!job.LastCheckDangerZone.Empty && now - job.LastCheckDangerZone < dangerKept);
    }

    /// <summary>
    /// The builder drones' jobs, chunk by chunk, each list in its order. The controller keeps them in lists of its own,
    /// which no save keeps: a job is added at the end of its list and a job done is taken out by moving the last job
    /// into its place, so after a while a list stands in the order the game's history left it; a load files every
    /// entity's jobs afresh in the order the entities are loaded. A drone weighs jobs by priority and distance, and of
    /// jobs that weigh the same it takes the one that the order puts first.
    /// </summary>
    private static string JobOrder(GameDriver game) =>
        string.Join(
            "\n",
            game.ConfigGame.ConstructionDroneActions.OrderBy(chunk => chunk.Key)
                .Select(chunk =>
                    $"{chunk.Key}: "
                    + string.Join(
                        " ",
                        chunk.Value.Select(job =>
                            $"{job.Action} {job.ActionResourceType} {job.ActionEntity?.Sid} {job.ActionEntity?.Position}"
                        )
                    )
                )
        );

    /// <summary>
    /// Whether a loaded game whose job lists a load filed in another order went on otherwise only as drones serving
    /// the same sites in another order do: the same entities stand at the same places, turned alike and holding alike,
    /// and only how far the sites among them are built differs, with the state of the belts beneath them, which goes
    /// with the site standing on them; and builder drones may stand elsewhere or carry otherwise. Anything else unlike
    /// is a fault.
    /// </summary>
    private static bool OnlySitesServedOtherwise(string saved, string loaded)
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        bool IsDrone(string line) => line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal);
        var (a, b) = (
            savedOnly.Where(line => !IsDrone(line)).Select(SiteState).ToList(),
            loadedOnly.Where(line => !IsDrone(line)).Select(SiteState).ToList()
        );
        if (a.Count == 0 || a.Count != b.Count || a.Any(state => state is null) || b.Any(state => state is null))
            return false;
        // The same entities, each as it stands apart from how far it is built.
        if (
            !a.Select(state => state!.Value.Others)
                .Order()
                .SequenceEqual(b.Select(state => state!.Value.Others).Order())
        )
            return false;
        var sites = a.Concat(b)
            .Where(state => state!.Value.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty)
            .Select(state => state!.Value.Place)
            .ToHashSet();
        return a.Concat(b).All(state => sites.Contains(state!.Value.Place));
    }

    /// <summary>
    /// A described entity's place, its status, and the rest of its line without the status and the health, which may
    /// stand otherwise for a site built further; or null for a line that is not of that form.
    /// </summary>
    private static (string Place, EntityStatus Status, string Others)? SiteState(string line)
    {
        var place = SitePlace().Match(line);
        if (!place.Success || !Enum.TryParse<EntityStatus>(place.Groups["status"].Value, out var status))
            return null;
        var rest = System.Text.RegularExpressions.Regex.Replace(place.Groups["rest"].Value, @" hp [^ ]+", "");
        return (place.Groups["place"].Value, status, $"{place.Groups["entity"].Value} {rest}");
    }

    [System.Text.RegularExpressions.GeneratedRegex(
        @"^(?<entity>\S+ \S* (?<place>\([^)]*\)) \S+) (?<status>\S+)(?<rest>.*)$"
    )]
    private static partial System.Text.RegularExpressions.Regex SitePlace();

    /// <summary>
    /// Whether a loaded game that went on otherwise can have done so by the builders' timers alone: some were running
    /// when the game was saved, a builder drone stands elsewhere or carries otherwise in the two games, or the entity
    /// of a job that rested at the save holds otherwise, served sooner by the loaded game's drones, and every other
    /// entity unlike stands where the builders were at work when the game was saved, or on a site in either game: a
    /// site, a broken piece, or what a job or a drone's plan names, which a drone may serve some ticks sooner or later.
    /// What offered the goods of a delivery whose job held a timer at the save may hold otherwise, and nothing else
    /// of it may differ, as may a pile of nothing but such goods that lies at the same place in both games, or that
    /// lies in the game saved alone, its goods taken whole by a drone of the loaded game that carries them, and a pile
    /// that a drone left over from such a delivery may lie in one game only, as
    /// may the pile that taking an entity apart leaves, where the other game still takes it apart, with the ports at
    /// the edge of such a building of several cells, and a chest that
    /// holds alike in both games once their drones have put in and taken out what they are bound to, and a pile by
    /// work that rested at the save, or beside a pickup held for a yard's own drone then, whose goods one game's drones
    /// have carried off further than the other's, with the store they carried them to, the goods of its kind (and of the
    /// held heap's) coming out alike, and a store that one game's drone cleared a pile into sooner, the pile's pickup
    /// resting at the save or the pile lying there then while other jobs rested, a chest that passed on sooner into the
    /// port ahead what a drone cleared into it from a pile whose pickup held a timer, and a drone of the game's own
    /// finished sooner in one game and flown off from its site.
    /// <paramref name="atSave"/> is the game as it was saved. The loaded game was the game saved before its first
    /// step, or the load would have been told already; anything else unlike is a fault.
    /// </summary>
    internal static bool IsBuildersTimers(
        List<string> rests,
        HashSet<string> served,
        HashSet<string> sources,
        LeftoversDropped leftovers,
        string saved,
        string loaded,
        DismantledSooner? dismantled = null,
        HashSet<ResourceType>? restingGoods = null,
        (HashSet<string> Saved, HashSet<string> Loaded)? deliveringTo = null,
        (InFlightGoods Saved, InFlightGoods Loaded)? inFlight = null,
        string atSave = "",
        (Ground Saved, Ground Loaded)? ground = null,
        (SiteGoods Saved, SiteGoods Loaded)? sites = null
    )
    {
        if (rests.Count == 0)
            return false;
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var unlike = first.Except(second).Concat(second.Except(first)).ToList();
        string[] now = [.. first, .. second];
        bool IsDrone(string line) => line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal);
        if (!unlike.Any(IsDrone) && !unlike.Any(line => IsRestingTarget(line, rests)))
            return false;
        var states = unlike.Where(line => !IsDrone(line)).Select(SiteState).ToList();
        if (states.Any(state => state is null))
            return false;
        var places = states
            .Where(state =>
                state!.Value.Status
                    is EntityStatus.Constructing
                        or EntityStatus.ConstructingEmpty
                        or EntityStatus.Broken
                        or EntityStatus.Repairing
            )
            .Select(state => state!.Value.Place)
            .Concat(served)
            .ToHashSet();
        var (leftOver, takenApart, takenWhole, partDropped, carriedOff) = (false, false, false, false, false);
        bool LeftOver(string line) => leftovers.Explains(line, unlike) && (leftOver = true);
        bool TakenApart(string line) => dismantled?.Explains(line, unlike) == true && (takenApart = true);
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        var before = atSave.Split('\n');
        bool TakenWhole(string line) =>
            restingGoods is not null
            && DangerAnsweredAtLoad.IsPileTakenWhole(line, savedOnly, loadedOnly, restingGoods)
            && OneKind().Match(line) is { Success: true } pile
            && loadedOnly.Any(other =>
                IsDrone(other)
                && Carried().Match(other) is { Success: true } cargo
                && cargo.Groups["type"].Value == pile.Groups["type"].Value
                && int.Parse(cargo.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
                    >= int.Parse(pile.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
            )
            && (takenWhole = true);
        var (besideHeldPickup, leftByWorkUnderWay) = (false, false);
        bool CarriedOtherwise(string pile) =>
            (IsPileByRestedWorkCarriedOtherwise(pile, rests, savedOnly, loadedOnly, atSave, now) && (carriedOff = true))
            || (IsPilePassedOverForHeldPickup(pile, rests, savedOnly, loadedOnly, before) && (besideHeldPickup = true))
            || (
                sites is { } held
                && IsPileOfWorkUnderWayCarriedOtherwise(pile, rests, savedOnly, loadedOnly, before, now, held)
                && (leftByWorkUnderWay = true)
            );
        bool PartOfTakenApart(string line) =>
            (
                dismantled?.ExplainsPartOfTakenApart(line, savedOnly, loadedOnly) == true
                || dismantled?.ExplainsDroneOfTakenApart(line, savedOnly, loadedOnly) == true
            ) && (takenApart = true);
        bool PartDropped(string line) =>
            dismantled?.ExplainsPartDropped(line, savedOnly, loadedOnly, rests, leftovers.Carried) == true
            && (partDropped = true);
        var drillFedOn = false;
        var (walkedOff, explorerOff, passedOn) = (false, false, false);
        var madeWith = false;
        bool WalkedOff(string line) =>
            (IsBuiltSoonerAndWalkedOff(line, savedOnly, loadedOnly, rests) && (walkedOff = true))
            || (
                sites is { } made
                && IsDroneOfBuildingFinishedSooner(line, savedOnly, loadedOnly, made)
                && (madeWith = true)
            );
        var explained = unlike
            .Where(line => !IsDrone(line))
            .All(line =>
                places.Contains(SiteState(line)!.Value.Place)
                || (sources.Contains(SiteState(line)!.Value.Place) && IsHeldOtherwise(line, unlike))
                || (restingGoods is not null && IsPileOfGoodsHeldOtherwise(line, unlike, restingGoods))
                || LeftOver(line)
                || TakenApart(line)
                || TakenWhole(line)
                || (deliveringTo is { } bound && IsArmedBeforeTheOther(line, savedOnly, loadedOnly, bound))
                || (inFlight is { } flights && IsChestAlikeOnceDronesLand(line, savedOnly, loadedOnly, flights))
                || (IsPassedOnFromStoredPile(line, rests, savedOnly, loadedOnly) && (passedOn = true))
                || IsStoredFromRestingPile(line, rests, savedOnly, loadedOnly, before)
                || CarriedOtherwise(line)
                || IsStoredFromPileCarriedOtherwise(line, savedOnly, loadedOnly, CarriedOtherwise)
                || PartDropped(line)
                || WalkedOff(line)
                || PartOfTakenApart(line)
                || (IsExplorerOffSiteServedOtherwise(line, savedOnly, loadedOnly) && (explorerOff = true))
                || (
                    ground is { } mined && IsDrillFedOnSooner(line, savedOnly, loadedOnly, mined) && (drillFedOn = true)
                )
            );
        if (explained && drillFedOn)
            Allowed(nameof(IsDrillFedOnSooner));
        if (explained && explorerOff)
            Allowed(nameof(IsExplorerOffSiteServedOtherwise));
        if (explained && walkedOff)
            Allowed(nameof(IsBuiltSoonerAndWalkedOff));
        if (explained && madeWith)
            Allowed(nameof(IsDroneOfBuildingFinishedSooner));
        if (explained && passedOn)
            Allowed(nameof(IsPassedOnFromStoredPile));
        if (explained && leftOver)
            Allowed(nameof(LeftoversDropped));
        if (explained && takenApart)
            Allowed(nameof(DismantledSooner));
        if (explained && takenWhole)
            Allowed(nameof(DangerAnsweredAtLoad.IsPileTakenWhole));
        if (explained && partDropped)
            Allowed(nameof(DismantledSooner.ExplainsPartDropped));
        if (explained && carriedOff)
            Allowed(nameof(IsPileByRestedWorkCarriedOtherwise));
        if (explained && besideHeldPickup)
            Allowed(nameof(IsPilePassedOverForHeldPickup));
        if (explained && leftByWorkUnderWay)
            Allowed(nameof(IsPileOfWorkUnderWayCarriedOtherwise));
        return explained;
    }

    /// <summary>
    /// Whether this line is a drone that one game's builders finished sooner on its site, their timers letting them,
    /// and that has already set out from there, as a sawmill's drone does for the wood: it is whole in this game alone,
    /// and the other game alone still builds a drone of its kind and turn on a site where this game has none of that
    /// kind, a site whose delivery held a timer at the save. This game spent those goods on it: it holds fewer of them
    /// than the other. Each such site stands for one drone. A drone of a kind that no such site builds, one more than
    /// those sites, one still being built itself, or one built without the goods it waited for, is still told.
    /// </summary>
    internal static bool IsBuiltSoonerAndWalkedOff(
        string line,
        List<string> savedOnly,
        List<string> loadedOnly,
        List<string> rests
    )
    {
        static string? Shape(string line) =>
            SiteState(line) is { } state ? state.Others.Replace(state.Place, "") : null;
        if (!line.StartsWith("EntityDrone", StringComparison.Ordinal) || SiteState(line)?.Status != EntityStatus.Normal)
            return false;
        var shape = Shape(line);
        var (mine, other) = savedOnly.Contains(line) ? (savedOnly, loadedOnly) : (loadedOnly, savedOnly);
        var walked = mine.Count(drone => SiteState(drone)?.Status == EntityStatus.Normal && Shape(drone) == shape);
        var sites = other.Count(site =>
            SiteState(site) is { Status: EntityStatus.Constructing or EntityStatus.ConstructingEmpty } state
            && Shape(site) == shape
            && !mine.Any(drone => SiteState(drone)?.Place == state.Place && Shape(drone) == shape)
            && line.Split(' ') is [_, var sid, ..]
            && rests.Any(rest =>
                TimedDelivery().Match(rest) is { Success: true } job
                && job.Groups["sid"].Value == sid
                && job.Groups["place"].Value == state.Place
                && GoodsOfKind(mine, job.Groups["type"].Value) < GoodsOfKind(other, job.Groups["type"].Value)
            )
        );
        return walked <= sites;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^ResourceIn (?<type>\w+) (?<sid>\S+) (?<place>\([^)]*\)): rests ")]
    private static partial System.Text.RegularExpressions.Regex TimedDelivery();

    /// <summary>
    /// Whether this line is the drone that a building makes for itself as it is finished, as a sawmill does for the
    /// wood, where one game's builders finished that building sooner, their timers letting them, and the drone has
    /// already set out from it: the drone is whole in this game alone and carries nothing yet, its building stands
    /// finished in this game and is still a site in the other, which has no drone of that building anywhere, and it
    /// is that building's one drone among what the games hold otherwise, the first coming with the building. The
    /// goods balance site by site: each kind comes out alike over all that the two games hold otherwise, a site
    /// counting what its save says it has been brought and a building finished in one game what its site in the
    /// other needs in all. A drone that carries something, one of a building finished in both games or in neither,
    /// a second drone of one building, or goods that one game holds more or fewer of, is still told.
    /// </summary>
    internal static bool IsDroneOfBuildingFinishedSooner(
        string line,
        List<string> savedOnly,
        List<string> loadedOnly,
        (SiteGoods Saved, SiteGoods Loaded) sites
    )
    {
        if (
            !line.StartsWith("EntityDrone", StringComparison.Ordinal)
            || line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal)
            || SiteState(line) is not { Status: EntityStatus.Normal } drone
        )
            return false;
        var inSaved = savedOnly.Contains(line);
        var (mine, mineSites, otherSites) = inSaved
            ? (savedOnly, sites.Saved, sites.Loaded)
            : (loadedOnly, sites.Loaded, sites.Saved);
        if (!mineSites.OwnDrones.TryGetValue(drone.Place, out var made) || made.Laden)
            return false;
        bool Finished(string building) =>
            SiteState(building) is { Status: EntityStatus.Normal } state
            && SiteKey(building, state.Place) == made.Maker;
        bool OfMaker(string each) =>
            each.StartsWith("EntityDrone", StringComparison.Ordinal)
            && SiteState(each) is { } state
            && mineSites.OwnDrones.TryGetValue(state.Place, out var maker)
            && maker.Maker == made.Maker;
        return mine.Any(Finished)
            && otherSites.Wants.ContainsKey(made.Maker)
            && !otherSites.OwnDrones.Values.Any(maker => maker.Maker == made.Maker)
            && mine.Count(OfMaker) == 1
            && IsBalancedSiteBySite(savedOnly, loadedOnly, sites);
    }

    /// <summary>
    /// Whether each kind of goods comes out alike over all that the two games hold otherwise: in stores, piles,
    /// turrets' rounds and drones' loads as described, and in the sites among them as their saves tell, where a site
    /// holds what it has been brought, and a building finished in one game, still a site in the other, all that its
    /// site needs; and in the buildings being repaired, upgraded, recovered or taken apart, which no line shows, so
    /// that goods one game lost cannot hide behind goods the other brought to such a building.
    /// </summary>
    internal static bool IsBalancedSiteBySite(
        List<string> savedOnly,
        List<string> loadedOnly,
        (SiteGoods Saved, SiteGoods Loaded) sites
    )
    {
        static int Held(List<string> lines, SiteGoods mine, SiteGoods other, string type) =>
            GoodsOfKind(lines, type)
            + lines.Sum(line =>
                SiteState(line) is not { } state ? 0
                : state.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty
                    ? mine.Wants.GetValueOrDefault(SiteKey(line, state.Place))?.GetValueOrDefault(type).Count ?? 0
                : state.Status == EntityStatus.Normal
                    ? other.Wants.GetValueOrDefault(SiteKey(line, state.Place))?.GetValueOrDefault(type).Need ?? 0
                : 0
            )
            + mine.Others.Values.Sum(held => held.GetValueOrDefault(type));
        return Enum.GetNames<ResourceType>()
            .All(type =>
                Held(savedOnly, sites.Saved, sites.Loaded, type) == Held(loadedOnly, sites.Loaded, sites.Saved, type)
            );
    }

    /// <summary>A site or building as <see cref="SiteGoods"/> knows it: its kind and its place.</summary>
    private static string SiteKey(string line, string place) => $"{line.Split(' ')[0]} {place}";

    /// <summary>
    /// What a game's sites hold, by its save, and which drones its buildings made for themselves: by each site's kind
    /// and place, each kind of goods it wants, with how many it has been brought and how many it needs in all; and by
    /// the place of each drone that a building other than a builders' yard made, that building's kind and place and
    /// whether the drone carries anything, as drones that share one place count, whose loads tell no one of them.
    /// </summary>
    internal sealed record SiteGoods(
        Dictionary<string, Dictionary<string, (int Count, int Need)>> Wants,
        Dictionary<string, (string Maker, bool Laden)> OwnDrones
    )
    {
        /// <summary>
        /// What the buildings being repaired, upgraded, recovered or taken apart have been brought, by each one's kind
        /// and place, each kind of goods they hold: goods that no description line shows, as a site's.
        /// </summary>
        public Dictionary<string, Dictionary<string, int>> Others { get; init; } = [];

        public static SiteGoods Of(SaveGame save)
        {
            var makers = save
                .AllEntities.GroupBy(entity => entity.EntityId)
                .ToDictionary(same => same.Key, same => $"{same.First().GetType().Name} {same.First().Position}");
            var others = save
                .AllEntities.OfType<EntityConstructingBase>()
                .Where(building =>
                    building.Status is not (EntityStatus.Constructing or EntityStatus.ConstructingEmpty)
                    && building.StorageConstructing is not null
                    && building.StorageConstructing.Any(need => need.Count > 0)
                )
                .GroupBy(building => $"{building.GetType().Name} {building.Position}")
                .ToDictionary(
                    same => same.Key,
                    same =>
                        same.First()
                            .StorageConstructing!.Where(need => need.Count > 0)
                            .GroupBy(need => $"{need.Type}")
                            .ToDictionary(kind => kind.Key, kind => kind.Sum(need => need.Count))
                );
            return new(
                save.AllEntities.OfType<EntityConstructingBase>()
                    .Where(site =>
                        site.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty
                        && site.StorageConstructing is not null
                    )
                    .GroupBy(site => $"{site.GetType().Name} {site.Position}")
                    .ToDictionary(
                        same => same.Key,
                        same =>
                            same.First()
                                .StorageConstructing!.GroupBy(need => $"{need.Type}")
                                .ToDictionary(
                                    kind => kind.Key,
                                    kind => (kind.Sum(need => need.Count), kind.Sum(need => need.NeedCount))
                                )
                    ),
                save.AllEntities.OfType<EntityDroneBase>()
                    .Where(drone =>
                        drone is not EntityDroneBuildingYard
                        && !drone.MyBase.Empty
                        && makers.ContainsKey(drone.MyBase.EntityId)
                    )
                    .GroupBy(drone => $"{drone.Position}")
                    .ToDictionary(
                        same => same.Key,
                        same =>
                            (
                                makers[same.First().MyBase.EntityId],
                                same.Count() > 1 || ResourceLedger.Held(same.First()).Any(count => count != 0)
                            )
                    )
            )
            {
                Others = others,
            };
        }
    }

    /// <summary>How far from a drill's middle the belt it puts its ore on may stand, in cells.</summary>
    private const float DrillOutputReach = 2.5f;

    /// <summary>
    /// What a game took from the ground, by its saved deposits and drills: how many units all deposits have given in
    /// all, and by each drill's place, the units of the job it runs (a drill whose every job takes one unit) and the
    /// product of a finished job that its store had no room for.
    /// </summary>
    internal sealed record Ground(long Taken, Dictionary<string, (int Working, int Pending)> Drills)
    {
        public static Ground Of(SaveGame save) =>
            new(
                save.AllEntities.OfType<EntityMineObstacle>().Sum(deposit => (long)deposit.Collected)
                    + save.AllEntities.OfType<EntityMineUnderground>()
                        .Sum(mine => (long)(mine.CollectedByLayer?.Sum() ?? 0)),
                save.AllEntities.OfType<EntityMining>()
                    .GroupBy(drill => $"{drill.Position}")
                    .ToDictionary(
                        same => same.Key,
                        same =>
                            (
                                same.First().Engine.IsEmpty ? 0 : 1,
                                same.First().Engine.Product?.Sum(product => product.Count) ?? 0
                            )
                    )
            );
    }

    /// <summary>
    /// Whether this line is a drill whose output belt one game's builders finished sooner, their timers letting them:
    /// in the other game that belt is still a site, so the drill, its way out shut, stands with a full store; in this
    /// game the drill put ore onto the new belt and mined on meanwhile. The drill is alike in both games but for how
    /// much of one kind its out store holds, full in the one game and not in the other; beside it stands a belt that
    /// is built in the game whose drill has room and a site in the other, carrying nothing but that kind. The ore
    /// balances exactly: what the fed game's drill and belt hold more, with the unit of a job it runs, is what its
    /// deposits gave more, so that no ore is lost or made up. A drill whose store has room in both games, one with no
    /// such belt beside it, one whose missing ore that belt does not carry, or one whose ore does not balance with the
    /// ground, is still told.
    /// </summary>
    internal static bool IsDrillFedOnSooner(
        string line,
        List<string> savedOnly,
        List<string> loadedOnly,
        (Ground Saved, Ground Loaded) ground
    )
    {
        if (
            !line.StartsWith($"{nameof(EntityMining)} ", StringComparison.Ordinal)
            || DrillStore().Match(line) is not { Success: true }
        )
            return false;
        var inSaved = savedOnly.Contains(line);
        var (mine, other) = inSaved ? (savedOnly, loadedOnly) : (loadedOnly, savedOnly);
        var (mineGround, otherGround) = inSaved ? (ground.Saved, ground.Loaded) : (ground.Loaded, ground.Saved);
        if (
            other.FirstOrDefault(twin => twin != line && WithoutHoldings(twin) == WithoutHoldings(line)) is not { } twin
        )
            return false;
        static (int Capacity, string Type, int Count) Store(string drill)
        {
            var store = DrillStore().Match(drill);
            return (
                int.Parse(store.Groups["capacity"].Value, System.Globalization.CultureInfo.InvariantCulture),
                store.Groups["type"].Value,
                store.Groups["count"].Success
                    ? int.Parse(store.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
                    : 0
            );
        }
        // The game whose drill stands full, and the game whose drill has room and its belt built.
        var (a, b) = (Store(line), Store(twin));
        var (full, fed, fedGame, fullGame, fedGround, fullGround) =
            a.Count == a.Capacity ? (a, b, other, mine, otherGround, mineGround)
            : b.Count == b.Capacity ? (b, a, mine, other, mineGround, otherGround)
            : default;
        if (fedGame is null || fullGame is null || fed.Count >= full.Count || (fed.Count > 0 && fed.Type != full.Type))
            return false;
        var place = SiteState(line)!.Value.Place;
        var (fedJob, fullJob) = (
            fedGround!.Drills.GetValueOrDefault(place),
            fullGround!.Drills.GetValueOrDefault(place)
        );
        // The fed game's drill mined on, so its ground gave more.
        if (fedGround.Taken - fullGround.Taken is not (> 0 and var mined))
            return false;
        var at = Point(place);
        return fedGame.Any(belt =>
            belt.StartsWith($"{nameof(EntityBelt)} ", StringComparison.Ordinal)
            && SiteState(belt) is { Status: EntityStatus.Normal } built
            && Point(built.Place) is { } by
            && at is { } drill
            && MathF.Sqrt((by.X - drill.X) * (by.X - drill.X) + (by.Y - drill.Y) * (by.Y - drill.Y)) <= DrillOutputReach
            && BeltItems().Match(belt) is { Success: true } items
            && items.Groups["items"].Value.Split(',') is var carried
            && carried.All(item => item == full.Type || item == "None")
            && carried.Count(item => item == full.Type) is var onBelt
            && fed.Count + fedJob.Pending + onBelt + fedJob.Working - (full.Count + fullJob.Pending + fullJob.Working)
                == mined
            && fullGame.Any(site =>
                site.StartsWith($"{nameof(EntityBelt)} ", StringComparison.Ordinal)
                && SiteState(site) is { Status: EntityStatus.Constructing or EntityStatus.ConstructingEmpty } state
                && state.Place == built.Place
            )
        );
    }

    [System.Text.RegularExpressions.GeneratedRegex(
        @" out Storage\[(?<capacity>\d+)\]\{(?: (?<type>\w+)x(?<count>\d+))?\}$"
    )]
    private static partial System.Text.RegularExpressions.Regex DrillStore();

    [System.Text.RegularExpressions.GeneratedRegex(@" belt (?<items>[\w,]+)$")]
    private static partial System.Text.RegularExpressions.Regex BeltItems();

    /// <summary>
    /// What a sawmill's job makes and what its planks are worth in a burner: the ore it takes a job and the planks it
    /// gives for them, and the heat that one plank brings a burner.
    /// </summary>
    internal readonly record struct SawmillJob(
        ResourceType Ore,
        int OrePerJob,
        ResourceType Plank,
        int PlanksPerJob,
        int HeatPerPlank
    )
    {
        /// <summary>The sawmill's job as the game's resources give it.</summary>
        public static SawmillJob Of(ConfigResources resources)
        {
            var recipe = resources.GetRecipeResource(ResourceType.Wood)!;
            var ore = recipe.Ingredients![0];
            return new(
                ore.ResourceType,
                ore.Count,
                ResourceType.Wood,
                recipe.ResourcesProduct.Count,
                resources.GetResourceEnergy(ResourceType.Wood)
            );
        }
    }

    /// <summary>
    /// Whether a loaded game went on otherwise only in how far a sawmill's line had got: the builders were serving a
    /// burner's site at the end of the line at the save, and their timers, which no save keeps, finished the line at
    /// another tick, so the sawmill stood full for longer in one game, its drones flew a beat apart and the burner took
    /// in the planks of its first job at another tick. Every line unlike is a sawmill, one of their drones or such a
    /// burner, at least one sawmill and one burner, each the same in both games but for what it holds (a drone for where it
    /// flies), as many of each in both; and the goods balance: every kind but the ore, the planks and the heat alike
    /// over the lines unlike, the ore that one game has yet to saw a whole number of jobs, and its planks, with those that
    /// the burners' running jobs burn, as many as those jobs make. Anything else unlike, a burner whose site no job named at
    /// the save, a plank or a load of ore lost or doubled, or heat that no whole plank gave, is still told.
    /// </summary>
    internal static bool IsSawmillLineRunOtherwise(List<string> rests, string saved, string loaded, SawmillJob job)
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        string[] unlike = [.. savedOnly, .. loadedOnly];
        static bool Is<T>(string line) => line.StartsWith($"{typeof(T).Name} ", StringComparison.Ordinal);
        // A sawmill or a burner matches its counterpart up to what it holds, a sawmill's drone up to its place.
        static string? Shape(string line) =>
            Is<EntitySawmill>(line) || Is<EntityElectricityHeat>(line) ? line.Split(" in ")[0]
            : Is<EntityDroneSawmill>(line) && SiteState(line) is { } state ? line.Replace(state.Place, "")
            : null;
        bool Served(string burner) => IsTargetOf(burner, rests, JobAtSave());
        if (
            rests.Count == 0
            || unlike.Length == 0
            || unlike.Any(line => Shape(line) is null)
            || !unlike.Any(Is<EntitySawmill>)
            || !unlike.Any(Is<EntityElectricityHeat>)
            || !unlike.Where(Is<EntityElectricityHeat>).All(Served)
            || !savedOnly
                .Select(Shape)
                .Order(StringComparer.Ordinal)
                .SequenceEqual(loadedOnly.Select(Shape).Order(StringComparer.Ordinal))
        )
            return false;
        var kinds = unlike
            .SelectMany(line => Goods().Matches(line).Concat(Carried().Matches(line)))
            .Select(goods => goods.Groups["type"].Value)
            .ToHashSet();
        int Over(ResourceType kind) =>
            GoodsOfKind(savedOnly, kind.ToString()) - GoodsOfKind(loadedOnly, kind.ToString());
        if (
            kinds.Any(kind =>
                kind != job.Ore.ToString()
                && kind != job.Plank.ToString()
                && kind != nameof(ResourceType.HeatEnergy)
                && GoodsOfKind(savedOnly, kind) != GoodsOfKind(loadedOnly, kind)
            )
        )
            return false;
        var (ore, planks, heat) = (Over(job.Ore), Over(job.Plank), Over(ResourceType.HeatEnergy));
        return job.OrePerJob > 0
            && job.HeatPerPlank > 0
            && ore % job.OrePerJob == 0
            && heat % job.HeatPerPlank == 0
            && planks + heat / job.HeatPerPlank == -ore / job.OrePerJob * job.PlanksPerJob;
    }

    // A job of the builders at the save, resting or not.
    [System.Text.RegularExpressions.GeneratedRegex(@"^\w+ \w+ (?<sid>\S+) (?<place>\([^)]*\)): rests \d+ ")]
    private static partial System.Text.RegularExpressions.Regex JobAtSave();

    /// <summary>How far from the middle of a site the explorer drone may stand as it gets away from it, in cells.</summary>
    private const float GetAwayReach = 2;

    /// <summary>
    /// Whether this line is the explorer drone, standing elsewhere in the two games only because a site beside it was
    /// served at other ticks: the drone drives out from under a building as the building takes its form there, and
    /// home again after, so a site that one game's builders served sooner sends it off sooner. It is the one explorer
    /// drone unlike in each game, the same in both but for its place and for which of those errands it is on, getting
    /// away, going home or resting there, and in each game it stands within reach of a site that stands otherwise in
    /// the two games. An explorer drone that differs in anything else, such as a sample it carries, one at work or
    /// bound for a job, one that one game alone shows, or one that stands far from every such site, is still told.
    /// </summary>
    internal static bool IsExplorerOffSiteServedOtherwise(string line, List<string> savedOnly, List<string> loadedOnly)
    {
        static bool IsExplorer(string line) =>
            line.StartsWith($"{nameof(EntityDroneExplorer)} ", StringComparison.Ordinal);
        // The drone's line without its place and its errand; null for a drone at work or bound for a job.
        static string? Shape(string line) =>
            SiteState(line) is { } state
            && ExplorerErrand().Match(line) is { Success: true } errand
            && Enum.TryParse<EntityDroneExplorer.EntityDroneExplorerAction>(errand.Groups["action"].Value, out var act)
            && act
                is EntityDroneExplorer.EntityDroneExplorerAction.GetAway
                    or EntityDroneExplorer.EntityDroneExplorerAction.GoHome
                    or EntityDroneExplorer.EntityDroneExplorerAction.Sleep
                    or EntityDroneExplorer.EntityDroneExplorerAction.None
                ? line[..errand.Groups["action"].Index].Replace(state.Place, "", StringComparison.Ordinal)
                : null;
        if (!IsExplorer(line))
            return false;
        if (
            savedOnly.Where(IsExplorer).ToList() is not [var before]
            || loadedOnly.Where(IsExplorer).ToList() is not [var after]
            || Shape(before) is not { } shape
            || Shape(after) != shape
        )
            return false;
        var (was, @is) = (SiteState(before)!.Value, SiteState(after)!.Value);
        HashSet<string> Places(List<string> lines) =>
            lines
                .Select(SiteState)
                .OfType<(string Place, EntityStatus Status, string Others)>()
                .Select(state => state.Place)
                .ToHashSet();
        var (inSaved, inLoaded) = (Places(savedOnly), Places(loadedOnly));
        var sites = savedOnly
            .Concat(loadedOnly)
            .Select(SiteState)
            .OfType<(string Place, EntityStatus Status, string Others)>()
            .Where(state =>
                state.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty
                && inSaved.Contains(state.Place)
                && inLoaded.Contains(state.Place)
            )
            .Select(state => Point(state.Place))
            .OfType<(float X, float Y)>()
            .ToList();
        bool NearSite(string place) =>
            Point(place) is { } at
            && sites.Any(site =>
                MathF.Sqrt((at.X - site.X) * (at.X - site.X) + (at.Y - site.Y) * (at.Y - site.Y)) <= GetAwayReach
            );
        return NearSite(was.Place) && NearSite(@is.Place);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@" carries \w+ \d+ (?<action>[A-Za-z]+)$")]
    private static partial System.Text.RegularExpressions.Regex ExplorerErrand();

    /// <summary>
    /// Whether this line is the entity of a job that rested at the save, named by kind and place: its rest lapses at
    /// the load, so the loaded game's drones may serve it first and the sites the game saved served meanwhile later,
    /// and by the end the drones of both games may stand and carry alike.
    /// </summary>
    private static bool IsRestingTarget(string line, List<string> rests) => IsTargetOf(line, rests, RestingJob());

    // Whether a builders' job that this pattern picks out of their timers at the save names this line's kind and place.
    private static bool IsTargetOf(string line, List<string> rests, System.Text.RegularExpressions.Regex job) =>
        SiteState(line) is { } state
        && line.Split(' ') is [_, var sid, ..]
        && rests.Any(rest =>
            job.Match(rest) is { Success: true } at
            && at.Groups["sid"].Value == sid
            && at.Groups["place"].Value == state.Place
        );

    [System.Text.RegularExpressions.GeneratedRegex(@"^\w+ \w+ (?<sid>\S+) (?<place>\([^)]*\)): rests [1-9]")]
    private static partial System.Text.RegularExpressions.Regex RestingJob();

    /// <summary>How far from where something stood the goods it leaves may be dropped, in cells.</summary>
    private const float DropReach = 6;

    /// <summary>
    /// Whether a loaded game went on otherwise only in where piles of goods lie, as when its drones, their jobs filed
    /// afresh, emptied a pile sooner whose fetch rested at the save: goods dropped near it later, as something was taken
    /// apart, joined the pile in the one game and took the free cells in the other. Nothing but piles of one kind each
    /// may differ, both games hold as many of each kind in them all, the resting kind is among them, and every pile
    /// that differs lies within a drop's reach of the resting pile.
    /// </summary>
    internal static bool IsPileFetchedSooner(List<string> rests, string saved, string loaded)
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        if (!OnlyPilesHoldingAlike(savedOnly, loadedOnly))
            return false;
        var before = GoodsByKind(savedOnly);
        return rests.Any(rest =>
            RestingPileFetch().Match(rest) is { Success: true } job
            && before.ContainsKey(job.Groups["type"].Value)
            && Point(job.Groups["place"].Value) is { } from
            && savedOnly
                .Concat(loadedOnly)
                .All(line => Point(SiteState(line)!.Value.Place) is { } at && WithinDropReach(at, from))
        );
    }

    /// <summary>
    /// Whether a loaded game went on otherwise only in which pile a builder drone fetched, where a pile's fetch rested at
    /// the save: the loaded game, its jobs filed afresh without their rests, sends the drone to that pile, and the game
    /// saved, the fetch still shut, to another. Any number of drones may head for an open chest, so the chest the drone
    /// brings its load to may be full when it comes, and the drone drops the load beside it. Nothing but piles of one
    /// kind each and builder drones may differ: the resting pile is among the piles, which hold as many of each kind in
    /// both games, every pile lies where the builders were at work at the save or within a drop's reach of a chest of
    /// its kind that is full in its game and of none of its kind with room, and the drones that differ carry alike in
    /// both. A drone drops its load only when no chest of that kind has room, so a pile by one with room is a fault.
    /// </summary>
    internal static bool IsOtherPileFetchedForAFullStore(
        List<string> rests,
        HashSet<string> served,
        string saved,
        string loaded
    )
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        bool IsDrone(string line) => line.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal);
        var (savedPiles, loadedPiles) = (
            savedOnly.Where(line => !IsDrone(line)).ToList(),
            loadedOnly.Where(line => !IsDrone(line)).ToList()
        );
        static List<string> Cargo(IEnumerable<string> drones) =>
            [.. drones.Select(drone => Carried().Match(drone) is { Success: true } cargo ? cargo.Value : "").Order()];
        if (
            !OnlyPilesHoldingAlike(savedPiles, loadedPiles)
            || !Cargo(savedOnly.Where(IsDrone)).SequenceEqual(Cargo(loadedOnly.Where(IsDrone)))
            || Cargo(savedOnly.Where(IsDrone)).Contains("")
        )
            return false;
        var places = savedPiles.Concat(loadedPiles).Select(pile => SiteState(pile)!.Value.Place).ToHashSet();
        if (
            !rests.Any(rest =>
                RestingPileFetch().Match(rest) is { Success: true } job && places.Contains(job.Groups["place"].Value)
            )
        )
            return false;
        bool Explained(string pile, string[] game) =>
            served.Contains(SiteState(pile)!.Value.Place) || IsByFullChest(pile, game);
        return savedPiles.All(pile => Explained(pile, first)) && loadedPiles.All(pile => Explained(pile, second));
    }

    /// <summary>
    /// Whether a pile of one kind lies within a drop's reach of a chest of that kind that is full in this game, and of
    /// none of that kind that has room.
    /// </summary>
    private static bool IsByFullChest(string pile, string[] game)
    {
        if (OneKind().Match(pile) is not { Success: true } held || Point(SiteState(pile)!.Value.Place) is not { } at)
            return false;
        var near = game.Where(line => line.StartsWith($"{nameof(EntityChest)} ", StringComparison.Ordinal))
            .Select(line => ChestHolding().Match(line))
            .Where(chest =>
                chest.Success
                && chest.Groups["type"].Value == held.Groups["type"].Value
                && Point(chest.Groups["place"].Value) is { } by
                && WithinDropReach(at, by)
            )
            .ToList();
        return near.Count > 0 && near.All(chest => chest.Groups["count"].Value == chest.Groups["room"].Value);
    }

    /// <summary>Whether two points lie within a drop's reach of each other, along either axis.</summary>
    private static bool WithinDropReach((float X, float Y) at, (float X, float Y) by) =>
        MathF.Max(MathF.Abs(at.X - by.X), MathF.Abs(at.Y - by.Y)) <= DropReach;

    [System.Text.RegularExpressions.GeneratedRegex(
        @"^\w+ \S+ (?<place>\([^)]*\)) .* in Storage\[(?<room>\d+)\]\{ (?<type>\w+)x(?<count>\d+)\} out"
    )]
    private static partial System.Text.RegularExpressions.Regex ChestHolding();

    /// <summary>
    /// Whether the lines that differ, those of the game saved and those of the game loaded, are some and all piles of
    /// one kind each, holding together as many of each kind in both games.
    /// </summary>
    private static bool OnlyPilesHoldingAlike(List<string> savedOnly, List<string> loadedOnly)
    {
        var piles = savedOnly.Concat(loadedOnly).ToList();
        if (
            piles.Count == 0
            || piles.Any(line =>
                !line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                || !OneKind().IsMatch(line)
                || SiteState(line) is null
            )
        )
            return false;
        var (before, after) = (GoodsByKind(savedOnly), GoodsByKind(loadedOnly));
        return before.Count == after.Count && before.All(kind => after.GetValueOrDefault(kind.Key, -1) == kind.Value);
    }

    /// <summary>The point a place such as "(68.5, 63.5)" names, or nothing.</summary>
    private static (float X, float Y)? Point(string place)
    {
        var parts = place.Trim('(', ')').Split(", ");
        return
            parts.Length == 2
            && float.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var y)
            ? (x, y)
            : null;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^ResourceOut (?<type>\w+) drop (?<place>\([^)]*\)): rests [1-9]")]
    private static partial System.Text.RegularExpressions.Regex RestingPileFetch();

    /// <summary>
    /// Whether this line is a store that holds otherwise, in one kind of goods alone, than in the other game, where a
    /// pile of those goods is unlike too, the goods of that kind coming out alike in the two games: the drone of one
    /// game cleared the pile into the store sooner than the other's. Either the pile's pickup job held a timer at the
    /// save, or the pile lay there at the save, holding at least as much as it holds now in either game, while other
    /// jobs rested: their rests lapse at the load, so the loaded game's drones, meeting more jobs open as they look for
    /// one, stop looking nearer and take another pile first. Every pile of that kind that is unlike then lay there at
    /// the save, no fuller: drones have only taken from them since, and one that has grown is a load put down where the
    /// other game stored it.
    /// </summary>
    private static bool IsStoredFromRestingPile(
        string line,
        List<string> rests,
        List<string> savedOnly,
        List<string> loadedOnly,
        string[] atSave
    )
    {
        var unlike = savedOnly.Concat(loadedOnly).ToList();
        if (
            !Holdings().IsMatch(line)
            || unlike.Find(other => other != line && WithoutHoldings(other) == WithoutHoldings(line)) is not { } other
        )
            return false;
        var kind = HeldMore(line, other) is ({ } more, _) ? more : HeldMore(other, line).Type;
        if (kind is null || GoodsOfKind(savedOnly, kind) != GoodsOfKind(loadedOnly, kind))
            return false;
        bool IsPile(string pile) => pile.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal);
        if (
            rests.Any(rest =>
                RestingPickup().Match(rest) is { Success: true } job
                && job.Groups["type"].Value == kind
                && unlike.Any(pile => IsPile(pile) && SiteState(pile)?.Place == job.Groups["place"].Value)
            )
        )
            return true;
        if (IsPile(line))
            return false;
        var piles = unlike
            .Where(pile =>
                IsPile(pile)
                && OneKind().Match(pile) is { Success: true } goods
                && goods.Groups["type"].Value == kind
                && SiteState(pile) is not null
            )
            .Select(pile =>
                (
                    Place: SiteState(pile)!.Value.Place,
                    Count: int.Parse(
                        OneKind().Match(pile).Groups["count"].Value,
                        System.Globalization.CultureInfo.InvariantCulture
                    )
                )
            )
            .ToList();
        // A drone looks for a job ring of chunks by ring of chunks around it, so a job that rested where it looked
        // lies within a chunk or two of the pile it took instead.
        static (float X, float Y) Chunk((float X, float Y) at) =>
            (
                MathF.Floor(at.X / BuildingYardDroneActionFinder.ChunkSize),
                MathF.Floor(at.Y / BuildingYardDroneActionFinder.ChunkSize)
            );
        bool NearAPile(System.Text.RegularExpressions.Match rest) =>
            Point(rest.Groups["place"].Value) is { } from
            && piles.Any(pile =>
                Point(pile.Place) is { } at
                && MathF.Max(MathF.Abs(Chunk(at).X - Chunk(from).X), MathF.Abs(Chunk(at).Y - Chunk(from).Y)) <= 2
            );
        return piles.All(pile => LayAtSaveNoFuller(pile.Place, kind, pile.Count, atSave))
            && rests.Any(rest => LapsedRest().Match(rest) is { Success: true } job && NearAPile(job));
    }

    [System.Text.RegularExpressions.GeneratedRegex(@" (?<place>\([^)]*\)): rests [1-9]")]
    private static partial System.Text.RegularExpressions.Regex LapsedRest();

    [System.Text.RegularExpressions.GeneratedRegex(@"^ResourceOut (?<type>\w+) \S* (?<place>\([^)]*\)):")]
    private static partial System.Text.RegularExpressions.Regex RestingPickup();

    /// <summary>
    /// Whether this line is a pile of one kind of goods, within a drop's reach of something that the builders were at
    /// work on when the game was saved, their work on it resting then, that holds otherwise than in the other game, or
    /// lies in one game alone, while the goods of that kind come out alike in the two games: what the pile holds more
    /// in the one game, the other game's drones carry or its stores hold, among what differs. The rest lapsed at the
    /// load, so one game's drones went on from that work, or took its entity apart, some ticks before the other's, and
    /// fetched from the pile sooner; none of the goods was lost or made. The pile lay there at the save, holding at
    /// least as much as it holds now: drones have only taken from it since, for a drone that put its load down beside
    /// the work where the other game's drone stored it is a fault, however alike the goods come out. Only the work of
    /// taking something apart, gone from both games since, leaves piles anew: what it gave back.
    /// <paramref name="atSave"/> is the game as it was saved.
    /// </summary>
    private static bool IsPileByRestedWorkCarriedOtherwise(
        string line,
        List<string> rests,
        List<string> savedOnly,
        List<string> loadedOnly,
        string atSave,
        string[] now
    )
    {
        if (PileOfOneKindBesideNoOther(line, savedOnly, loadedOnly) is not { } pile)
            return false;
        var before = atSave.Split('\n');
        var byRestedWork = rests
            .Select(rest => RestedWork().Match(rest))
            .Where(work =>
                work.Success && Point(work.Groups["place"].Value) is { } from && WithinDropReach(pile.At, from)
            )
            .Select(work => work.Groups["place"].Value)
            .ToList();
        return byRestedWork.Count > 0
            && (
                LayAtSaveNoFuller(pile.Place, pile.Type, pile.Count, before)
                || byRestedWork.Any(place => TakenApartSince(place, before, now))
            )
            && GoodsOfKind(savedOnly, pile.Type) == GoodsOfKind(loadedOnly, pile.Type);
    }

    /// <summary>
    /// The kind, count and place of the pile of one kind of goods that this line is, where the other game has no pile
    /// of another kind at that place: the same pile there, if it lies there, holds nothing else either.
    /// </summary>
    private static (string Type, int Count, string Place, (float X, float Y) At)? PileOfOneKindBesideNoOther(
        string line,
        List<string> savedOnly,
        List<string> loadedOnly
    )
    {
        if (
            !line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
            || OneKind().Match(line) is not { Success: true } pile
            || SiteState(line) is not { } state
            || Point(state.Place) is not { } at
        )
            return null;
        var type = pile.Groups["type"].Value;
        // The same pile in the other game, if it lies there, holds nothing else either. A builder drone over it, as
        // one that has just taken from it stands, is no pile: its load counts in the balance.
        var other = (savedOnly.Contains(line) ? loadedOnly : savedOnly).Find(candidate =>
            candidate != line
            && !candidate.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal)
            && SiteState(candidate)?.Place == state.Place
        );
        if (
            other is not null
            && (OneKind().Match(other) is not { Success: true } same || same.Groups["type"].Value != type)
        )
            return null;
        return (
            type,
            int.Parse(pile.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture),
            state.Place,
            at
        );
    }

    /// <summary>Whether something was being taken apart at this place at the save and is gone from both games since.</summary>
    private static bool TakenApartSince(string place, string[] atSave, string[] now) =>
        atSave.Any(entity => SiteState(entity) is { Status: EntityStatus.Dismantling } was && was.Place == place)
        && !now.Any(entity =>
            !entity.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal) && SiteState(entity)?.Place == place
        );

    /// <summary>
    /// Whether this line is a pile of one kind of goods that taking an entity apart left after the save: a drone was at
    /// that work when the game was saved, its job not resting, so both games finished it alike and the entity is gone
    /// from both, and no pile lay at that place then. The builders' other jobs rested at the save, and no save keeps
    /// their rests: the load files them afresh, and a drone that looks at them all before the new pile lies there and
    /// finds nothing to fetch rests them anew from then. So one game's drones fetch from the pile for sites while the
    /// other's, their deliveries resting still, clear it into a store, and the pile holds otherwise, or lies in one
    /// game alone, at that place of that kind in the other. Every kind of goods balances site by site over all that
    /// the two games hold otherwise, so none was lost or made. A pile by work that rested at the save, by nothing
    /// taken apart, by an entity that still stands in either game, at a place where a pile lay at the save, beside a
    /// pile of another kind in the other game, or with goods that do not balance, is still told.
    /// </summary>
    internal static bool IsPileOfWorkUnderWayCarriedOtherwise(
        string line,
        List<string> rests,
        List<string> savedOnly,
        List<string> loadedOnly,
        string[] atSave,
        string[] now,
        (SiteGoods Saved, SiteGoods Loaded) sites
    )
    {
        if (PileOfOneKindBesideNoOther(line, savedOnly, loadedOnly) is not { } pile)
            return false;
        bool WorkUnderWay(string entity) =>
            SiteState(entity) is { Status: EntityStatus.Dismantling } was
            && Point(was.Place) is { } from
            && WithinDropReach(pile.At, from)
            && !rests.Any(rest =>
                RestedWork().Match(rest) is { Success: true } work && work.Groups["place"].Value == was.Place
            )
            && TakenApartSince(was.Place, atSave, now);
        return atSave.Any(WorkUnderWay)
            && !atSave.Any(entity =>
                entity.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
                && SiteState(entity)?.Place == pile.Place
            )
            && IsBalancedSiteBySite(savedOnly, loadedOnly, sites);
    }

    /// <summary>
    /// Whether this line is a store that holds otherwise than in the other game in one kind of goods alone, where a pile
    /// of that kind, by work that rested at the save, is carried off otherwise too: the goods that one game's drones
    /// brought in from the pile still lie there, or ride in a drone, in the other game.
    /// </summary>
    private static bool IsStoredFromPileCarriedOtherwise(
        string line,
        List<string> savedOnly,
        List<string> loadedOnly,
        Func<string, bool> carriedOtherwise
    )
    {
        if (
            line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
            || !Holdings().IsMatch(line)
            || (savedOnly.Contains(line) ? loadedOnly : savedOnly).Find(other =>
                WithoutHoldings(other) == WithoutHoldings(line)
            )
                is not { } other
        )
            return false;
        var kind = HeldMore(line, other) is ({ } more, _) ? more : HeldMore(other, line).Type;
        return kind is not null
            && savedOnly
                .Concat(loadedOnly)
                .Any(pile =>
                    OneKind().Match(pile) is { Success: true } goods
                    && goods.Groups["type"].Value == kind
                    && carriedOtherwise(pile)
                );
    }

    /// <summary>Whether a pile of these goods lay at this place at the save, holding at least so many.</summary>
    private static bool LayAtSaveNoFuller(string place, string type, int count, string[] atSave) =>
        atSave.Any(pile =>
            pile.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
            && SiteState(pile)?.Place == place
            && OneKind().Match(pile) is { Success: true } saved
            && saved.Groups["type"].Value == type
            && int.Parse(saved.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture) >= count
        );

    /// <summary>
    /// Whether this line is a pile of one kind of goods that lay there at the save, no fuller, and holds otherwise than
    /// in the other game or lies in one game alone, beside a heap whose pickup had been held for a yard's own drone and
    /// was decided at the save. A load files the pickup anew, undecided, so the loaded game holds the heap for the yard's
    /// drone again, and a drone that would have gone to it takes the pile beside it first. The heap then holds otherwise
    /// too, or, where the drones' later trips to it made up for the one that went elsewhere, it lay there at the save and
    /// a builder drone of one game still carries its goods, its last load on its way. Either way the goods of this pile's
    /// kind and of the heap's come out alike in the two games, counted over the stores, piles, sites and drones' loads
    /// that differ: a heap whose goods went nowhere is a fault, however the pile beside it came out.
    /// </summary>
    private static bool IsPilePassedOverForHeldPickup(
        string line,
        List<string> rests,
        List<string> savedOnly,
        List<string> loadedOnly,
        string[] atSave
    )
    {
        if (
            !line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
            || OneKind().Match(line) is not { Success: true } pile
            || SiteState(line) is not { } state
            || Point(state.Place) is not { } at
        )
            return false;
        var type = pile.Groups["type"].Value;
        var count = int.Parse(pile.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture);
        var unlike = savedOnly.Concat(loadedOnly).ToList();
        bool Balanced(string kind) => GoodsOfKind(savedOnly, kind) == GoodsOfKind(loadedOnly, kind);
        bool HeapUnlike(string heap) =>
            unlike.Any(other =>
                other.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal) && SiteState(other)?.Place == heap
            );
        bool HeapStillCarried(string heap, string kind) =>
            LayAtSaveNoFuller(heap, kind, 1, atSave)
            && unlike.Any(drone =>
                drone.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal)
                && Carried().Match(drone) is { Success: true } cargo
                && cargo.Groups["type"].Value == kind
            );
        return LayAtSaveNoFuller(state.Place, type, count, atSave)
            && Balanced(type)
            && rests.Any(rest =>
                HeldPickup().Match(rest) is { Success: true } held
                && held.Groups["place"].Value is var heap
                && held.Groups["type"].Value is var kind
                && heap != state.Place
                && Point(heap) is { } from
                && WithinDropReach(at, from)
                && (HeapUnlike(heap) || HeapStillCarried(heap, kind))
                && Balanced(kind)
            );
    }

    [System.Text.RegularExpressions.GeneratedRegex(
        @"^ResourceOut (?<type>\w+) drop (?<place>\([^)]*\)): rests \d+ ticks, held for a local drone -?\d+ ticks"
    )]
    private static partial System.Text.RegularExpressions.Regex HeldPickup();

    /// <summary>
    /// How many goods of this kind the lines hold together: in stores and piles, loaded into turrets as rounds, and
    /// carried by drones.
    /// </summary>
    private static int GoodsOfKind(IEnumerable<string> lines, string type) =>
        lines.Sum(line =>
            Goods()
                .Matches(line)
                .Concat(Carried().Matches(line))
                .Where(goods => goods.Groups["type"].Value == type)
                .Sum(goods => int.Parse(goods.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture))
        );

    [System.Text.RegularExpressions.GeneratedRegex(@"^DroneWorking \w+ \S* (?<place>\([^)]*\)): rests [1-9]")]
    private static partial System.Text.RegularExpressions.Regex RestedWork();

    /// <summary>
    /// Whether this line is a turret that holds more rounds in one game than in the other, and is otherwise alike,
    /// where a builder drone of the other game is bound for it with a delivery: the same rounds, brought in one game
    /// and still on their way in the other.
    /// </summary>
    private static bool IsArmedBeforeTheOther(
        string line,
        List<string> savedOnly,
        List<string> loadedOnly,
        (HashSet<string> Saved, HashSet<string> Loaded) deliveringTo
    )
    {
        if (DangerAnsweredAtLoad.Rounds(line) is not { } turret || SiteState(line) is not { } state)
            return false;
        var inSaved = savedOnly.Contains(line);
        var other = (inSaved ? loadedOnly : savedOnly).Find(candidate =>
            DangerAnsweredAtLoad.Rounds(candidate) is { } rounds
            && rounds.Turret == turret.Turret
            && rounds.Count != turret.Count
        );
        if (other is null)
            return false;
        var fewerInSaved = inSaved == turret.Count < DangerAnsweredAtLoad.Rounds(other)!.Value.Count;
        return (fewerInSaved ? deliveringTo.Saved : deliveringTo.Loaded).Contains(state.Place);
    }

    /// <summary>
    /// Whether this line is a chest that holds otherwise in one kind of goods alone than in the other game, and holds
    /// alike in both once their builder drones have done the steps they are on at that chest: the goods a drone carries
    /// to it put in, the goods a drone's plan is to fetch from it taken out. One game's drone came or took some ticks
    /// before the other's, and none of the goods went anywhere else.
    /// </summary>
    private static bool IsChestAlikeOnceDronesLand(
        string line,
        List<string> savedOnly,
        List<string> loadedOnly,
        (InFlightGoods Saved, InFlightGoods Loaded) inFlight
    )
    {
        if (
            !line.StartsWith($"{nameof(EntityChest)} ", StringComparison.Ordinal)
            || !Holdings().IsMatch(line)
            || SiteState(line) is not { } state
        )
            return false;
        var inSaved = savedOnly.Contains(line);
        var other = (inSaved ? loadedOnly : savedOnly).Find(candidate =>
            WithoutHoldings(candidate) == WithoutHoldings(line)
        );
        if (other is null)
            return false;
        var (inGameSaved, inGameLoaded) = inSaved ? (line, other) : (other, line);
        var (type, more) =
            HeldMore(inGameSaved, inGameLoaded) is ({ } kind, var count) ? (kind, count)
            : HeldMore(inGameLoaded, inGameSaved) is ({ } fewer, var less) ? (fewer, -less)
            : (null, 0);
        var key = (state.Place, type ?? "");
        return type is not null
            && more + inFlight.Saved.GetValueOrDefault(key) == inFlight.Loaded.GetValueOrDefault(key)
            && inFlight.Saved.HaveLanded(key, inFlight.Loaded)
            && inFlight.Loaded.HaveLanded(key, inFlight.Saved);
    }

    /// <summary>
    /// Whether this line is a chest, its port or the port one cell ahead of it in its turn, that holds otherwise only as
    /// the chest passed on sooner in one game the goods that a drone cleared into it from a pile: the pile's pickup held
    /// a timer at the save, so the loaded game's drone, its jobs filed afresh, fetched it some ticks before or after the
    /// other game's, and the chest, holding more than it keeps, put the goods on its line, where they ran on into the
    /// next port. The chest stands alike in both games but for what it holds; the chest and the two ports hold goods of
    /// that one kind alone, as many in both games, and the goods of that kind come out alike everywhere else. A port
    /// further on or beside the chest, a chest turned otherwise than its port, goods of a kind whose pickup held no
    /// timer, and goods gained or lost on the way or elsewhere, such as in the pile, or still in a drone's hold, are
    /// still told.
    /// </summary>
    internal static bool IsPassedOnFromStoredPile(
        string line,
        List<string> rests,
        List<string> savedOnly,
        List<string> loadedOnly
    )
    {
        if (SiteState(line) is not { } state || Point(state.Place) is not { } at)
            return false;
        static bool IsDrone(string other) =>
            other.StartsWith($"{nameof(EntityDroneBuildingYard)} ", StringComparison.Ordinal);
        var unlike = savedOnly.Concat(loadedOnly).ToList();
        string PlaceOf(float x, float y) =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:0.0}, {y:0.0})");
        List<string> ChestsAt(string place) =>
            unlike
                .Where(other =>
                    other.StartsWith($"{nameof(EntityChest)} ", StringComparison.Ordinal)
                    && SiteState(other)?.Place == place
                )
                .ToList();
        var turn = line.Split(' ') is [_, _, _, _, var word, ..] ? word : "";
        var (dx, dy) = turn switch
        {
            "Up" => (0f, 1f),
            "Down" => (0f, -1f),
            "Right" => (1f, 0f),
            "Left" => (-1f, 0f),
            _ => (0f, 0f),
        };
        var isPort = line.StartsWith($"{nameof(EntityBeltSlave)} ", StringComparison.Ordinal);
        if ((dx, dy) == (0f, 0f) || (!isPort && !line.StartsWith($"{nameof(EntityChest)} ", StringComparison.Ordinal)))
            return false;
        // The chest stands where this line does, or, for a port, one cell behind it.
        var chestPlace =
            ChestsAt(state.Place).Count > 0 ? state.Place
            : isPort ? PlaceOf(at.X - dx, at.Y - dy)
            : "";
        var chests = ChestsAt(chestPlace);
        if (
            chests.Count != 2
            || WithoutHoldings(chests[0]) != WithoutHoldings(chests[1])
            || !chests[0].Contains($"{chestPlace} {turn} ", StringComparison.Ordinal)
            || Point(chestPlace) is not { } chest
        )
            return false;
        string[] places = [chestPlace, PlaceOf(chest.X + dx, chest.Y + dy)];
        bool AtTheLine(string other) =>
            !IsDrone(other) && SiteState(other)?.Place is { } place && places.Contains(place);
        IEnumerable<string> GoodsOn(string other) =>
            Goods()
                .Matches(other)
                .SelectMany(good =>
                    Enumerable.Repeat(
                        good.Groups["type"].Value,
                        int.Parse(good.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
                    )
                )
                .Concat(OnBelt(other));
        var kinds = unlike.Where(AtTheLine).SelectMany(GoodsOn).ToHashSet();
        if (
            kinds.Count != 1
            || !rests.Any(rest => rest.StartsWith($"ResourceOut {kinds.First()} drop ", StringComparison.Ordinal))
        )
            return false;
        // The drones' loads stay out of the count, so that goods still on their way in one game cannot stand for goods
        // that came from nowhere in the other.
        int Count(List<string> lines) => lines.Where(AtTheLine).SelectMany(GoodsOn).Count();
        // Nor may the goods of that kind come out otherwise anywhere else, in a pile, a site or a drone's load: the
        // pile that both games' drones cleared into the chest is gone alike, or it holds as much in both.
        var kind = kinds.First();
        int Everywhere(List<string> lines) =>
            lines.SelectMany(GoodsOn).Count(good => good == kind) + GoodsOfKind(lines.Where(IsDrone), kind);
        return Count(savedOnly) == Count(loadedOnly) && Everywhere(savedOnly) == Everywhere(loadedOnly);
    }

    // A belt's sid may be "belt" too, so the slots are the list of goods after the word, not the place after the sid.
    [System.Text.RegularExpressions.GeneratedRegex(@" belt (?<slots>[\w,]+)(?= |$)")]
    private static partial System.Text.RegularExpressions.Regex BeltSlots();

    /// <summary>The goods on a belt's line, one to a slot that holds one; none for a line of anything else.</summary>
    private static IEnumerable<string> OnBelt(string line) =>
        BeltSlots().Match(line) is { Success: true } belt
            ? belt.Groups["slots"].Value.Split(',').Where(slot => slot != "None")
            : [];

    /// <summary>
    /// The goods that the builder drones of a game, as saved, are about to put into each place or take from it, by the
    /// place and the kind: a delivery counts once its drone carries it, a fetch while it is still to come.
    /// </summary>
    internal static InFlightGoods InFlight(SaveGame save)
    {
        var places = PlacesById(save);
        var goods = new InFlightGoods();
        foreach (var drone in save.AllEntities.OfType<EntityDroneBuildingYard>())
        {
            var steps = drone.Actions ?? [];
            for (var i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                if (places.GetValueOrDefault(step.ActionEntity.LastEntityId) is not { } place)
                    continue;
                var key = (place, $"{step.ActionResourceType}");
                if (step.Action == DroneAction.ResourceOut)
                    goods[key] = goods.GetValueOrDefault(key) - step.ActionResourceCount;
                else if (
                    step.Action == DroneAction.ResourceIn
                    && i == 0
                    && drone.Resource.Type == step.ActionResourceType
                )
                {
                    goods[key] =
                        goods.GetValueOrDefault(key) + Math.Min(drone.Resource.Count, step.ActionResourceCount);
                    goods.Bringers.Add((key, drone.EntityId));
                }
            }
            goods.Cargo[drone.EntityId] = ($"{drone.Resource.Type}", drone.Resource.Count);
        }
        return goods;
    }

    /// <summary>
    /// Goods about to go into a place, or out of it as fewer than none, by the place and the kind; with the drones that
    /// carry a delivery there, and what each drone carries.
    /// </summary>
    internal sealed class InFlightGoods : Dictionary<(string Place, string Type), int>
    {
        public HashSet<((string Place, string Type) Into, int Drone)> Bringers { get; } = [];

        public Dictionary<int, (string Type, int Count)> Cargo { get; } = [];

        /// <summary>
        /// Whether the goods that this game's drones carry into the place have left the same drones in the other game,
        /// where the place holds them already: a drone there that still carries as many of the kind, bound elsewhere,
        /// would have brought them twice.
        /// </summary>
        public bool HaveLanded((string Place, string Type) into, InFlightGoods other) =>
            Bringers
                .Where(bringer => bringer.Into == into && !other.Bringers.Contains(bringer))
                .All(bringer =>
                    !(
                        other.Cargo.TryGetValue(bringer.Drone, out var cargo)
                        && cargo.Type == into.Type
                        && cargo.Count >= Cargo[bringer.Drone].Count
                    )
                );
    }

    /// <summary>Where each entity of a saved game stands, by its id: the first of those that share an id.</summary>
    private static Dictionary<int, string> PlacesById(SaveGame save) =>
        save
            .AllEntities.GroupBy(entity => entity.EntityId)
            .ToDictionary(same => same.Key, same => $"{same.First().Position}");

    /// <summary>
    /// The places that the builder drones of a game, as saved, are bound for with goods: each delivery in their plans.
    /// </summary>
    private static HashSet<string> DeliveringTo(SaveGame save)
    {
        var places = PlacesById(save);
        return save
            .AllEntities.OfType<EntityDroneBuildingYard>()
            .SelectMany(drone => drone.Actions ?? [])
            .Where(step => step.Action == DroneAction.ResourceIn)
            .Select(step => places.GetValueOrDefault(step.ActionEntity.LastEntityId))
            .OfType<string>()
            .ToHashSet();
    }

    /// <summary>
    /// Whether a loaded game went on otherwise only in which piles its builder drones took the goods of a delivery from,
    /// where that delivery's job rested at the save: the loaded game, its jobs filed afresh without their rests, serves
    /// it some ticks sooner, from the pile nearest its drone then, and the game saved later, from another. The drones
    /// came out alike, and nothing else is unlike: only piles that offered such goods at the save, holding nothing
    /// else, and holding as many of each of them in all in the one game as in the other. Where one entity waited for
    /// several of those goods, as a research at the core waits for its ingredients, its deliveries may have come in
    /// another order: then the piles hold as many goods in all, and the kinds that they hold otherwise many of all went
    /// to that entity.
    /// </summary>
    internal static bool IsTakenFromOtherPiles(
        List<string> rests,
        HashSet<string> sources,
        HashSet<ResourceType> restingGoods,
        string saved,
        string loaded
    )
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        if (rests.Count == 0 || savedOnly.Count + loadedOnly.Count == 0)
            return false;
        bool IsPile(string line) =>
            line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
            && SiteState(line) is { } pile
            && sources.Contains(pile.Place)
            && PileGoods().Matches(line) is { Count: > 0 } held
            && held.All(good =>
                Enum.TryParse<ResourceType>(good.Groups["type"].Value, out var type) && restingGoods.Contains(type)
            );
        var (before, after) = (GoodsByKind(savedOnly), GoodsByKind(loadedOnly));
        if (!savedOnly.Concat(loadedOnly).All(IsPile) || before.Values.Sum() != after.Values.Sum())
            return false;
        var otherwise = before
            .Keys.Union(after.Keys)
            .Where(kind => before.GetValueOrDefault(kind) != after.GetValueOrDefault(kind))
            .ToList();
        // The kinds that the two games took otherwise many of went, each, to one entity by deliveries resting there.
        return otherwise.Count == 0
            || rests
                .Select(rest => RestingDelivery().Match(rest))
                .Where(job => job.Success)
                .GroupBy(job => job.Groups["place"].Value)
                .Any(place => otherwise.All(kind => place.Any(job => job.Groups["type"].Value == kind)));
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^ResourceIn (?<type>\w+) \S* (?<place>\([^)]*\)):")]
    private static partial System.Text.RegularExpressions.Regex RestingDelivery();

    /// <summary>
    /// Whether a loaded game went on otherwise only in where a builder drone took the goods of a delivery that rested
    /// when the game was saved. The rest is a timer no save keeps, so the loaded game's drone may find the job open and
    /// take the goods it carries to the site, where the game saved's drone, the job still shut, put them in a store.
    /// The drones must have come out alike, and nothing may differ but that site, whose job delivered those goods and
    /// rested at the save, and one store: the store holds in the game saved just so many more of those goods, no more
    /// than a drone carries, and the site, if it shows what it holds, just so many more in the loaded game.
    /// </summary>
    internal static bool IsRestedDeliveryStoredInstead(List<string> rests, string saved, string loaded, int capacity)
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        if (savedOnly.Count != 2 || loadedOnly.Count != 2)
            return false;
        string? At(List<string> lines, string place) => lines.SingleOrDefault(line => SiteState(line)?.Place == place);
        foreach (var rest in rests)
        {
            if (RestedDelivery().Match(rest) is not { Success: true } job)
                continue;
            var (type, site) = (job.Groups["type"].Value, job.Groups["place"].Value);
            if (At(savedOnly, site) is not { } siteSaved || At(loadedOnly, site) is not { } siteLoaded)
                continue;
            var storeSaved = savedOnly.Single(line => line != siteSaved);
            var storeLoaded = loadedOnly.Single(line => line != siteLoaded);
            if (
                SiteState(storeSaved)?.Place is not { } store
                || store == site
                || SiteState(storeLoaded)?.Place != store
                || WithoutHoldings(storeSaved) != WithoutHoldings(storeLoaded)
                || HeldMore(storeSaved, storeLoaded) is not ({ } stored, var count)
                || stored != type
                || count > capacity
            )
                return false;
            var (saw, got) = (SiteState(siteSaved)!.Value, SiteState(siteLoaded)!.Value);
            return saw.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty
                && got.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty
                && !(saw.Status == EntityStatus.Constructing && got.Status == EntityStatus.ConstructingEmpty)
                && WithoutHoldings(saw.Others) == WithoutHoldings(got.Others)
                && (saw.Others == got.Others || HeldMore(siteLoaded, siteSaved) == (type, count));
        }
        return false;
    }

    /// <summary>
    /// The one kind of goods, and how many of it, that the first line holds more of than the second, unlike in nothing
    /// else of what they hold; or nothing.
    /// </summary>
    private static (string? Type, int Count) HeldMore(string more, string less)
    {
        var (held, fewer) = (Held(more), Held(less));
        if (
            GoodsLeftOut().Replace(Holdings().Match(more).Value, "")
            != GoodsLeftOut().Replace(Holdings().Match(less).Value, "")
        )
            return (null, 0);
        var unlike = held
            .Keys.Union(fewer.Keys)
            .Select(key => (key, count: held.GetValueOrDefault(key) - fewer.GetValueOrDefault(key)))
            .Where(pair => pair.count != 0)
            .ToList();
        return unlike is [var (key, count)] && count > 0 ? (key.Type, count) : (null, 0);
    }

    /// <summary>How many of each kind a line holds, by the part that holds it: in, out or a drop.</summary>
    private static Dictionary<(string Part, string Type), int> Held(string line)
    {
        var held = new Dictionary<(string, string), int>();
        foreach (System.Text.RegularExpressions.Match part in HeldPart().Matches(Holdings().Match(line).Value))
        {
            foreach (System.Text.RegularExpressions.Match goods in Goods().Matches(part.Groups["goods"].Value))
            {
                var key = (part.Groups["part"].Value, goods.Groups["type"].Value);
                held[key] =
                    held.GetValueOrDefault(key)
                    + int.Parse(goods.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return held;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^ResourceIn (?<type>\w+) \S* (?<place>\([^)]*\)): rests [1-9]")]
    private static partial System.Text.RegularExpressions.Regex RestedDelivery();

    [System.Text.RegularExpressions.GeneratedRegex(@"(?<part>in|out|drop) Storage\[\d+\]\{(?<goods>[^}]*)\}")]
    private static partial System.Text.RegularExpressions.Regex HeldPart();

    [System.Text.RegularExpressions.GeneratedRegex(@" (?<type>\w+)x(?<count>\d+)")]
    private static partial System.Text.RegularExpressions.Regex Goods();

    /// <summary>How many of each kind of goods the piles' lines hold together.</summary>
    private static Dictionary<string, int> GoodsByKind(IEnumerable<string> piles) =>
        piles
            .SelectMany(pile => Goods().Matches(pile))
            .GroupBy(good => good.Groups["type"].Value)
            .ToDictionary(
                kind => kind.Key,
                kind =>
                    kind.Sum(good =>
                        int.Parse(good.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture)
                    )
            );

    [System.Text.RegularExpressions.GeneratedRegex(@" \w+x\d+")]
    private static partial System.Text.RegularExpressions.Regex GoodsLeftOut();

    /// <summary>
    /// The goods that a builder drone may have left over from a delivery whose job held a timer at the save, where no
    /// store had room for them then. A drone that carried more than the site took, and finds nowhere to unload the
    /// rest, drops it where it flies; as the drones of the two games serve such a delivery some ticks apart, that pile
    /// may lie in one game and not in the other.
    /// </summary>
    internal sealed class LeftoversDropped
    {
        private HashSet<ResourceType> _types = [];
        private int _capacity;

        /// <summary>As found at a save where deliveries of these goods rested and a drone carried at most so many.</summary>
        internal static LeftoversDropped Of(IEnumerable<ResourceType> types, int capacity) =>
            new() { _types = [.. types], _capacity = capacity };

        /// <summary>The most that a builder drone of the game carries.</summary>
        internal int Carried => _capacity;

        public static LeftoversDropped AtSave(GameDriver game)
        {
            var controller = game.World.GetSystem<SystemDrones>()!.GetController<DroneBehaviorBuildingYard2>();
            return new LeftoversDropped
            {
                _types = game
                    .ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs)
                    .Where(job => job.Action == DroneAction.ResourceIn && Rests(game, job))
                    .Select(job => job.ActionResourceType)
                    .Where(controller.IsPickUpResting)
                    .ToHashSet(),
                _capacity = game.All<EntityDroneBuildingYard>().Select(drone => drone.Capacity).DefaultIfEmpty().Max(),
            };
        }

        /// <summary>
        /// Whether this line is such a pile in one game only: a drop of one of those goods, no more than a drone
        /// carries, where nothing else unlike stands.
        /// </summary>
        public bool Explains(string line, List<string> unlike) =>
            line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal)
            && OneKind().Match(line) is { Success: true } pile
            && Enum.TryParse<ResourceType>(pile.Groups["type"].Value, out var type)
            && _types.Contains(type)
            && int.Parse(pile.Groups["count"].Value, System.Globalization.CultureInfo.InvariantCulture) <= _capacity
            && SiteState(line) is { } state
            && unlike.All(other => other == line || SiteState(other)?.Place != state.Place);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@" drop Storage\[\d+\]\{ (?<type>\w+)x(?<count>\d+)\}$")]
    private static partial System.Text.RegularExpressions.Regex OneKind();

    // A drone's load: a builder's or an explorer's line goes on with what it does, a sawmill drone's ends there.
    [System.Text.RegularExpressions.GeneratedRegex(@" carries (?<type>\w+) (?<count>\d+)(?: |$)")]
    private static partial System.Text.RegularExpressions.Regex Carried();

    /// <summary>
    /// The places of the stores, drops and buildings that offered, when the game was saved, the goods of a delivery
    /// whose job held a timer then. A drone of the loaded game, whose jobs a load files afresh without their timers,
    /// may take that delivery some ticks sooner and fetch the goods there, or the saved game's drone, sent elsewhere
    /// meanwhile, fetch them later.
    /// </summary>
    private static HashSet<string> SourcesOfRestingDeliveries(GameDriver game)
    {
        var resting = game
            .ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs)
            .Where(job => job.Action == DroneAction.ResourceIn && Rests(game, job))
            .Select(job => job.ActionResourceType)
            .ToHashSet();
        return game.All<EntityBase>()
            .Where(entity =>
                entity is IEntityDroneResourceSource { DroneResourceSource: { Empty: false } offer }
                && resting.Contains(offer.Type)
            )
            .Select(entity => $"{entity.Position}")
            .ToHashSet();
    }

    /// <summary>
    /// The goods of the deliveries whose job held a timer at the save. A pile of them that came after the save, as
    /// something was taken apart, lies in both games, but their drones may have fetched from it at other ticks.
    /// </summary>
    private static HashSet<ResourceType> GoodsOfRestingDeliveries(GameDriver game) =>
        game
            .ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs)
            .Where(job => job.Action == DroneAction.ResourceIn && Rests(game, job))
            .Select(job => job.ActionResourceType)
            .ToHashSet();

    /// <summary>
    /// Whether this line is a pile of nothing but these goods that the other game holds at the same place, unlike only
    /// in how many it holds.
    /// </summary>
    private static bool IsPileOfGoodsHeldOtherwise(string line, List<string> unlike, HashSet<ResourceType> goods)
    {
        if (!line.StartsWith($"{nameof(EntityDrop)} ", StringComparison.Ordinal))
            return false;
        var held = PileGoods().Matches(line);
        return held.Count > 0
            && held.All(good =>
                Enum.TryParse<ResourceType>(good.Groups["type"].Value, out var type) && goods.Contains(type)
            )
            && IsHeldOtherwise(line, unlike);
    }

    /// <summary>Whether the other game has this entity at its place, unlike only in what it holds.</summary>
    private static bool IsHeldOtherwise(string line, List<string> unlike) =>
        unlike.Any(other => other != line && WithoutHoldings(other) == WithoutHoldings(line));

    private static string WithoutHoldings(string line) => Holdings().Replace(line, "");

    [System.Text.RegularExpressions.GeneratedRegex(@" (in .* out .*|drop .*)$")]
    private static partial System.Text.RegularExpressions.Regex Holdings();

    /// <summary>
    /// The places of what the builder drones were at work on when the game was saved: every entity their jobs name,
    /// and every entity in a drone's plan.
    /// </summary>
    private static HashSet<string> BuildersServe(GameDriver game)
    {
        var places = game
            .ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs)
            .Select(job => job.ActionEntity)
            .OfType<EntityBase>()
            .Select(entity => $"{entity.Position}")
            .ToHashSet();
        foreach (var drone in game.All<EntityDroneBuildingYard>())
        {
            foreach (var step in drone.Actions ?? [])
            {
                if (step.GetTarget(game.World) is { } target)
                    places.Add($"{target.Position}");
            }
        }
        return places;
    }

    /// <summary>
    /// Writes the two end saves to a folder of their own, to be loaded and looked at after the run, with the save that
    /// both games played on from, which replays the difference; returns the folder.
    /// </summary>
    private static string Keep(byte[] saved, byte[] loaded, byte[] start)
    {
        var folder = Directory.CreateTempSubdirectory("tarvelion-soak-load-").FullName;
        File.WriteAllBytes(System.IO.Path.Combine(folder, "saved.save"), saved);
        File.WriteAllBytes(System.IO.Path.Combine(folder, "loaded.save"), loaded);
        File.WriteAllBytes(System.IO.Path.Combine(folder, "start.save"), start);
        return folder;
    }

    /// <summary>
    /// What differs between the two saves, or nothing when they are alike. Where the game was saved and how long it was
    /// played for are the player's and the clock's, not the game's, and are left out.
    /// </summary>
    private static string Differences(
        byte[] saved,
        byte[] loaded,
        bool withoutOwnPace = false,
        HashSet<string>? sitesAtSave = null,
        bool withoutTies = false,
        bool plansInAnyOrder = false,
        SaveGame? researchAwaitedAt = null,
        HashSet<string>? achievementsDue = null,
        DrillRecipes? drillRecipes = null,
        LowEnergyNamed? lowEnergy = null,
        DangerAnsweredAtLoad? dangerAtLoad = null,
        HashSet<string>? restingDeliveries = null
    )
    {
        if (saved.AsSpan().SequenceEqual(loaded))
            return "";
        var first = GameUtils.ParseSavedGame(saved, out _)!;
        var second = GameUtils.ParseSavedGame(loaded, out _)!;
        var header = $"header {Dump.ToDump(first.AAA_Header)}\n--- loaded ---\n{Dump.ToDump(second.AAA_Header)}";
        var camera = $"camera {first.CameraPos} {first.CameraZoom} | {second.CameraPos} {second.CameraZoom}";
        (second.AAA_Header, second.CameraPos, second.CameraZoom, second.Info) = (
            first.AAA_Header,
            first.CameraPos,
            first.CameraZoom,
            first.Info
        );
        HandOverCoreTime(first);
        HandOverCoreTime(second);
        if (LeaveOutEngineTimeCountedAtAnotherTick(first, second))
            Allowed(nameof(LeaveOutEngineTimeCountedAtAnotherTick));
        if (researchAwaitedAt is not null)
            LeaveOutResearchTimedFromOtherTick(first, second, researchAwaitedAt);
        LeaveOutClockGrain(first, second);
        LeaveOutDrawing(first, second);
        LeaveOutAchievementsOfTheProfile(first, second);
        if (achievementsDue is not null)
            LeaveOutAchievementsEarnedBeforeTheirTurn(first, second, achievementsDue);
        if (drillRecipes is not null)
            LeaveOutRecipesClearedAtLoad(first, second, drillRecipes);
        if (withoutOwnPace)
        {
            LeaveOutTimedWarnings(first);
            LeaveOutTimedWarnings(second);
            LeaveOutSpotsBeingLetGo(first);
            LeaveOutSpotsBeingLetGo(second);
            if (lowEnergy is not null)
                LeaveOutLowEnergyNoticeLagging(first, second, lowEnergy);
        }
        if (sitesAtSave is not null)
        {
            LeaveOutRhythmOfNewPorts(first, second, sitesAtSave);
            if (LeaveOutRhythmOfNewEngines(first, second, sitesAtSave))
                Allowed(nameof(LeaveOutRhythmOfNewEngines));
        }
        if (withoutTies)
        {
            LeaveOutAlarmHandedOver(first, second);
        }
        if (plansInAnyOrder)
        {
            if (LeaveOutPileLaidAnew(first, second))
                Allowed(nameof(LeaveOutPileLaidAnew));
            LeaveOutOrderOfBuildersPlans(first, second);
            LeaveOutParkedBuildersTimers(first, second);
            LeaveOutOrderOfStackedFloors(first, second);
            if (restingDeliveries is not null)
                LeaveOutPlansForRestingDeliveries(first, second, restingDeliveries);
        }
        if (dangerAtLoad?.LeaveOutPlansAroundDangerFoundAtLoad(first, second) == true)
            Allowed(nameof(DangerAnsweredAtLoad.LeaveOutPlansAroundDangerFoundAtLoad));
        if (dangerAtLoad?.LeaveOutJobTakenLaterAroundDangerFoundAtLoad(first, second) == true)
            Allowed(nameof(DangerAnsweredAtLoad.LeaveOutJobTakenLaterAroundDangerFoundAtLoad));
        if (dangerAtLoad?.LeaveOutPlansToDangerFoundAfterTheSave(first, second) == true)
            Allowed(nameof(DangerAnsweredAtLoad.LeaveOutPlansToDangerFoundAfterTheSave));
        var (a, b) = (GameUtils.SaveToBytes(first)!, GameUtils.SaveToBytes(second)!);
        if (a.AsSpan().SequenceEqual(b))
            return "";
        // The entities of one and not the other, by kind and place: ids may have been given in another order.
        static List<string> Kinds(SaveGame save) =>
            save.AllEntities.ConvertAll(entity =>
                $"{entity.GetType().Name} {entity.Sid} {entity.Position} {entity.Status}"
            );
        var (firstKinds, secondKinds) = (Kinds(first), Kinds(second));
        var entities = firstKinds
            .Except(secondKinds)
            .Take(6)
            .Select(only => $"saved only: {only}")
            .Concat(secondKinds.Except(firstKinds).Take(6).Select(only => $"loaded only: {only}"))
            .Concat(
                first
                    .AllEntities.Zip(second.AllEntities)
                    .Where(pair => pair.First.EntityId != pair.Second.EntityId)
                    .Take(3)
                    .Select(pair => $"ids part at {pair.First} | {pair.Second}")
            );
        return $"{a.Length} and {b.Length} bytes, first unlike at {a.AsSpan().CommonPrefixLength(b)}; "
            + $"{first.AllEntities.Count} and {second.AllEntities.Count} entities; "
            + $"{first.AllCommands?.Count} and {second.AllCommands?.Count} commands; {camera}\n"
            + string.Join("\n", entities)
            + $"\n{header}";
    }

    /// <summary>
    /// The places of the building sites in a described game.
    /// </summary>
    private static HashSet<string> Sites(string described) =>
        Places(described, status => status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty);

    /// <summary>
    /// The places of what stood broken in a described game, as a port that builder drones mend: like a site, it
    /// works again at the tick its mending ends, which no save keeps the drone's timer for, and its port then keeps
    /// the rhythm of that tick.
    /// </summary>
    private static HashSet<string> Broken(string described) =>
        Places(described, status => status is EntityStatus.Broken or EntityStatus.Repairing);

    private static HashSet<string> Places(string described, Func<EntityStatus, bool> chosen) =>
        described
            .Split('\n')
            .Select(SiteState)
            .Where(state => state is { } known && chosen(known.Status))
            .Select(state => state!.Value.Place)
            .ToHashSet();

    /// <summary>
    /// The shift tick of the ports standing where a building site, or a broken piece, stood at the save. A site's port
    /// is in no chain and its shift tick is left at nothing; when the building is finished the port becomes a chain of
    /// its own, which shifts at once and from then on keeps the rhythm of the tick it was finished in, as a broken port
    /// does from the tick it is mended. A loaded game's builder drones may finish a site or a mending some ticks sooner
    /// or later than those of the game that was saved, as no save keeps their timers or the order of their jobs, and
    /// the port then keeps another rhythm, while every item stands alike, as the entities already compared show.
    /// </summary>
    private static void LeaveOutRhythmOfNewPorts(SaveGame first, SaveGame second, HashSet<string> sitesAtSave)
    {
        var ports = first
            .AllEntities.OfType<EntityBeltSlave>()
            .Where(port => sitesAtSave.Contains($"{port.Position}"))
            .ToDictionary(port => port.EntityId);
        foreach (var port in second.AllEntities.OfType<EntityBeltSlave>())
        {
            if (ports.TryGetValue(port.EntityId, out var saved) && saved.Position == port.Position)
                (port.BeltShiftedTick, port.MovedIndex) = (saved.BeltShiftedTick, saved.MovedIndex);
        }
    }

    /// <summary>
    /// When the job of a building that was a site, or broken, at the save began and when it wakes next. Finished or
    /// mended some ticks sooner or later by builder drones whose timers no save keeps, the building begins its first
    /// job as many ticks apart, and wakes for its end as many apart: where both games run the same job of the same
    /// recipe, as far on, with the same product waiting, only its start and its waking are moved, and by the same
    /// ticks. A job further on, of another recipe or state, or a waking moved by other ticks than its start, is still
    /// told. Answers whether any building's job was taken as alike.
    /// </summary>
    internal static bool LeaveOutRhythmOfNewEngines(SaveGame first, SaveGame second, HashSet<string> sitesAtSave)
    {
        static string Job(EntityInOutWithEngineBase building) =>
            $"{building.Position} {building.Status} {building.Engine.RecipeId} {building.Engine.WorkStatus} "
            + $"{building.Engine.TickPassed}/{building.Engine.TickDuration} {building.Engine.TimeBonusRaw} "
            + $"{building.Engine.ProductBonus} "
            + string.Join(" ", building.Engine.Product ?? []);
        var buildings = first
            .AllEntities.OfType<EntityInOutWithEngineBase>()
            .Where(building => sitesAtSave.Contains($"{building.Position}"))
            .ToDictionary(building => building.EntityId);
        var leftOut = false;
        foreach (var building in second.AllEntities.OfType<EntityInOutWithEngineBase>())
        {
            if (
                buildings.TryGetValue(building.EntityId, out var saved)
                && Job(saved) == Job(building)
                && !saved.Engine.LastTickUpdate.Empty
                && !building.Engine.LastTickUpdate.Empty
                && !saved.UpdateTick.IsMaxValue
                && !building.UpdateTick.IsMaxValue
                && building.Engine.LastTickUpdate.Value - saved.Engine.LastTickUpdate.Value
                    == building.UpdateTick.Value - saved.UpdateTick.Value
                && building.UpdateTick != saved.UpdateTick
            )
            {
                (building.Engine.LastTickUpdate, building.UpdateTick) = (saved.Engine.LastTickUpdate, saved.UpdateTick);
                leftOut = true;
            }
        }
        return leftOut;
    }

    /// <summary>
    /// The order of a builder drone's planned steps, where the two games plan the same round: the same steps at the same
    /// entities, or at other building sites of the same kinds, with as much of each material in all. A drone plans its
    /// round from the jobs in the order of the lists that a load files anew, and shares what it carries out in that
    /// order, so the last site of the round may get less, and of sites that weigh the same it may take others first;
    /// the same kinds of site are served all the same, and the rest later. Anything else in the plans is compared.
    /// </summary>
    private static void LeaveOutOrderOfBuildersPlans(SaveGame first, SaveGame second)
    {
        var drones = first.AllEntities.OfType<EntityDroneBuildingYard>().ToDictionary(drone => drone.EntityId);
        var sites = first
            .AllEntities.Concat(second.AllEntities)
            .Where(entity => entity.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty)
            .GroupBy(entity => entity.EntityId)
            .Where(both => both.Count() == 2 && both.Select(entity => entity.Sid).Distinct().Count() == 1)
            .ToDictionary(both => both.Key, both => both.First().Sid);
        IEnumerable<string> Steps(List<OneDroneAction> plan) =>
            plan.Select(step =>
                    sites.TryGetValue(step.ActionEntity.LastEntityId, out var sid)
                        ? $"{step.Action} site {sid}"
                        : $"{step.Action} {step.ActionEntity.LastEntityId}"
                )
                .Order(StringComparer.Ordinal);
        static IEnumerable<string> Totals(List<OneDroneAction> plan) =>
            plan.GroupBy(step => (step.Action, step.ActionResourceType))
                .Select(steps => $"{steps.Key} {steps.Sum(step => step.ActionResourceCount)}")
                .Order(StringComparer.Ordinal);
        foreach (var drone in second.AllEntities.OfType<EntityDroneBuildingYard>())
        {
            if (
                drones.TryGetValue(drone.EntityId, out var saved)
                && saved.Actions is { } plan
                && drone.Actions is { } other
                && Steps(plan).SequenceEqual(Steps(other))
                && Totals(plan).SequenceEqual(Totals(other))
            )
                drone.Actions = plan;
        }
    }

    /// <summary>
    /// Whether a loaded game went on otherwise only in how far building sites are begun, where deliveries to each of
    /// them rested at the save: a drone that has goods left over after a delivery takes them to the nearest site whose
    /// job is open, and a load files the jobs afresh without their rests, so the two games' drones share out the same
    /// goods otherwise among such sites. The drones came out alike, and every entity unlike is such a site, begun in one
    /// game and not yet in the other, and alike in all else.
    /// </summary>
    internal static bool IsSiteFilledOtherwise(List<string> rests, string saved, string loaded)
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        var (savedOnly, loadedOnly) = (first.Except(second).ToList(), second.Except(first).ToList());
        var resting = rests
            .Select(rest => RestingDelivery().Match(rest))
            .Where(job => job.Success)
            .Select(job => job.Groups["place"].Value)
            .ToHashSet();
        bool IsSite(string line, List<string> others) =>
            SiteState(line) is { Status: EntityStatus.Constructing or EntityStatus.ConstructingEmpty } site
            && resting.Contains(site.Place)
            && others.Any(other =>
                SiteState(other) is { Status: EntityStatus.Constructing or EntityStatus.ConstructingEmpty } same
                && same.Place == site.Place
                && same.Status != site.Status
                && same.Others == site.Others
            );
        return savedOnly.Count > 0
            && savedOnly.All(line => IsSite(line, loadedOnly))
            && loadedOnly.All(line => IsSite(line, savedOnly));
    }

    /// <summary>The deliveries whose jobs held a timer at the save, each as its entity's place and the goods it takes.</summary>
    private static HashSet<string> RestingDeliveries(List<string> rests) =>
        rests
            .Select(rest => RestingDelivery().Match(rest))
            .Where(job => job.Success)
            .Select(job => $"{job.Groups["place"].Value} {job.Groups["type"].Value}")
            .ToHashSet();

    /// <summary>
    /// Where a builder drone takes the goods that it is on its way to fetch, where it fetches them alike in both games:
    /// the deliveries that it plans after that step, and how much it fetches for them, when every one of them, in both
    /// games, is a delivery whose job held a timer at the save. A load files the jobs afresh without their timers, so
    /// the loaded game's drone may plan for deliveries that the game saved still holds back, and the game saved's for
    /// what is left open there. A plan that fetches elsewhere, or delivers to a job that held no timer, is still told.
    /// </summary>
    internal static void LeaveOutPlansForRestingDeliveries(SaveGame first, SaveGame second, HashSet<string> resting)
    {
        var (placesSaved, placesLoaded) = (PlacesById(first), PlacesById(second));
        static bool ForResting(List<OneDroneAction> plan, Dictionary<int, string> places, HashSet<string> resting) =>
            plan.Skip(1)
                .All(step =>
                    step.Action == DroneAction.ResourceIn
                    && places.TryGetValue(step.ActionEntity.LastEntityId, out var place)
                    && resting.Contains($"{place} {step.ActionResourceType}")
                );
        var drones = first.AllEntities.OfType<EntityDroneBuildingYard>().ToDictionary(drone => drone.EntityId);
        foreach (var drone in second.AllEntities.OfType<EntityDroneBuildingYard>())
        {
            if (
                drones.TryGetValue(drone.EntityId, out var saved)
                && saved.Actions is [var fetch, _, ..] plan
                && drone.Actions is [var other, _, ..] otherPlan
                && fetch.Action == DroneAction.ResourceOut
                && other.Action == fetch.Action
                && other.ActionEntity.LastEntityId == fetch.ActionEntity.LastEntityId
                && other.ActionResourceType == fetch.ActionResourceType
                && ForResting(plan, placesSaved, resting)
                && ForResting(otherPlan, placesLoaded, resting)
            )
                drone.Actions = plan;
        }
    }

    /// <summary>
    /// When a builder drone parked at its place with nothing in hand next looks for work, and how far it has come down.
    /// Another drone may take a job first where a load files the job lists anew, or a chest's hold lapses at another
    /// tick, so the same deliveries are made by other drones or some ticks apart, and the drones land, and start their
    /// parking wait, at other ticks: where both games end with the drone parked at the same place, empty and with no
    /// plan, only that wait differs. A drone still being built is looked at whenever it or its yard is told changed, as
    /// when the yard's status changes, and each look leaves it idle and sets its timer from that tick; an idle drone's
    /// timer is not read, and the look that comes once it is finished sets it anew. So where both games end with it
    /// unfinished at the same place, idle, empty and with no plan, only that timer differs, and what it has been given
    /// is still compared. A drone parked elsewhere, carrying or planning otherwise, finished in one game alone, or
    /// flying home unfinished, whose timer has it looked at again, is still told.
    /// </summary>
    internal static void LeaveOutParkedBuildersTimers(SaveGame first, SaveGame second)
    {
        static bool IsEmpty(EntityDroneBuildingYard drone) =>
            drone.Resource.Count == 0 && drone.HoldResource.Count == 0 && drone.Actions is null;
        static bool IsParkedEmpty(EntityDroneBuildingYard drone) =>
            drone.CurrentAction == EntityDroneBuildingYard.EntityDroneBuildingYardAction.Parked && IsEmpty(drone);
        static bool IsUnfinishedIdle(EntityDroneBuildingYard drone) =>
            drone.Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty
            && drone.CurrentAction == EntityDroneBuildingYard.EntityDroneBuildingYardAction.None
            && IsEmpty(drone);
        var drones = first.AllEntities.OfType<EntityDroneBuildingYard>().ToDictionary(drone => drone.EntityId);
        foreach (var drone in second.AllEntities.OfType<EntityDroneBuildingYard>())
        {
            if (!drones.TryGetValue(drone.EntityId, out var saved) || saved.Position != drone.Position)
                continue;
            if (IsParkedEmpty(saved) && IsParkedEmpty(drone))
                (drone.RefreshTick, drone.ActionDuration, drone.FlyHeightPercent, drone.CurrentSpeedScale) = (
                    saved.RefreshTick,
                    saved.ActionDuration,
                    saved.FlyHeightPercent,
                    saved.CurrentSpeedScale
                );
            else if (IsUnfinishedIdle(saved) && IsUnfinishedIdle(drone))
                drone.RefreshTick = saved.RefreshTick;
        }
    }

    /// <summary>
    /// The ids of a pile that builder drones emptied and laid again at the same place in one game, where in the other
    /// it never emptied: a drone fetches from the pile in the order of job lists that a load files anew, so one game's
    /// drone may take the pile whole and drop what it had left over back where it stood, as a new pile with the
    /// newest id, and every entity made after it takes an id one higher. Where the games' entities pair one for one,
    /// in order, by kind, place and state once the kept pile takes the new pile's id and those after it one more, the
    /// kept game is numbered as the other, the two piles holding the same goods; all else is then still compared. A
    /// pile elsewhere or holding otherwise, entities swapped or of another kind in between, or a reference of the kept
    /// game to an id that the numbering moves, is still told. Answers whether a game was numbered anew.
    /// </summary>
    internal static bool LeaveOutPileLaidAnew(SaveGame first, SaveGame second) =>
        NumberAsPileLaidAnew(first, second) || NumberAsPileLaidAnew(second, first);

    /// <summary>Numbers <paramref name="kept"/> as <paramref name="laidAnew"/>, where only its pile laid anew tells them apart.</summary>
    private static bool NumberAsPileLaidAnew(SaveGame kept, SaveGame laidAnew)
    {
        if (
            kept.ConfigGame is not { } keptGame
            || laidAnew.ConfigGame is not { } laidGame
            || laidGame.EntityGlobalId != keptGame.EntityGlobalId + 1
            || kept.AllEntities.Count != laidAnew.AllEntities.Count
        )
            return false;
        static string State(EntityBase entity) =>
            $"{entity.GetType().Name} {entity.ConfigId} {entity.Position} {entity.Status}"
            + (entity is EntityDrop pile ? $" {pile.StorageOut}" : "");
        var laidOrder = laidAnew.AllEntities.OrderBy(entity => entity.EntityId).ToList();
        // The kept pile takes the id of the pile laid anew, and what came after that one id more.
        var renumber = (
            from oldId in kept.AllEntities.OfType<EntityDrop>().Select(pile => pile.EntityId).ToList()
            from newId in laidAnew.AllEntities.OfType<EntityDrop>().Select(pile => pile.EntityId).ToList()
            where newId > oldId
            select (Func<int, int>)(
                id =>
                    id == oldId ? newId
                    : id >= newId ? id + 1
                    : id
            )
        ).FirstOrDefault(number =>
            kept.AllEntities.OrderBy(entity => number(entity.EntityId))
                .Zip(laidOrder)
                .All(pair =>
                    number(pair.First.EntityId) == pair.Second.EntityId && State(pair.First) == State(pair.Second)
                )
        );
        // A reference names an entity by its id and is left as it stands: one of the kept game's to an id that moves
        // would then name the entity that bears that id in the other game, so that a reference there to another
        // entity would pass for the same. Such a game is left to be told.
        if (renumber is null || SavedValues.ReferencedIds(kept).Any(id => renumber(id) != id))
            return false;
        var place = laidAnew
            .AllEntities.Select((entity, index) => (entity.EntityId, index))
            .ToDictionary(pair => pair.EntityId, pair => pair.index);
        foreach (var entity in kept.AllEntities)
            entity.EntityId = renumber(entity.EntityId);
        kept.AllEntities.Sort((a, b) => place[a.EntityId].CompareTo(place[b.EntityId]));
        keptGame.EntityGlobalId = laidGame.EntityGlobalId;
        return true;
    }

    /// <summary>
    /// Which of the floors stacked at one place builder drones finish first. A floor may be laid over another, so a
    /// player who lays the same floor again where one is being taken apart or built leaves sites of one kind that
    /// cover the same cells; the drones serve them in the order of job lists that a load files anew, so one game may
    /// have finished the one the other still builds. Where the stacked floors of one kind and size are the same in
    /// both games and stand as alike, taken together, in how far each is built and what it holds, only which is which
    /// differs. A floor further built in all, or at another place, kind or size, is still told.
    /// </summary>
    internal static void LeaveOutOrderOfStackedFloors(SaveGame first, SaveGame second)
    {
        static string Stack(EntityFloor floor) =>
            $"{floor.ConfigId} {floor.Position} {floor.Rotate} {floor.OffsetX} {floor.OffsetY} {floor.Width} {floor.Height}";
        static string Built(EntityFloor floor) =>
            $"{floor.Status} "
            + string.Join(
                " ",
                (floor.StorageConstructing ?? []).Select(need =>
                    $"{need.Type} {need.Count}/{need.NeedCount} held {need.HoldCount}"
                )
            );
        var stacks = first
            .AllEntities.OfType<EntityFloor>()
            .GroupBy(Stack)
            .Where(stack => stack.Count() > 1)
            .ToDictionary(stack => stack.Key, stack => stack.OrderBy(floor => floor.EntityId).ToList());
        foreach (var stack in second.AllEntities.OfType<EntityFloor>().GroupBy(Stack))
        {
            var other = stack.OrderBy(floor => floor.EntityId).ToList();
            if (
                !stacks.TryGetValue(stack.Key, out var saved)
                || !saved.Select(floor => floor.EntityId).SequenceEqual(other.Select(floor => floor.EntityId))
                || !saved.Select(Built).Order().SequenceEqual(other.Select(Built).Order())
            )
                continue;
            foreach (var (floor, like) in other.Zip(saved))
                (floor.Status, floor.StorageConstructing) = (like.Status, like.StorageConstructing);
        }
    }

    /// <summary>
    /// The attacker that the attack alarm passes to when the one it points at is gone: the first known attacker in the
    /// order of a set whose members a save keeps but not their order, which a load fills afresh as each attacker is
    /// registered, while the game played on holds them in the order they showed themselves. Either game's alarm stands at the same place in the list and
    /// points at a living attacker that both games hold; which of them it is counts for nothing else. A notice lost,
    /// doubled or pointing at a dead creature is still told.
    /// </summary>
    private static void LeaveOutAlarmHandedOver(SaveGame first, SaveGame second)
    {
        static bool IsAttacker(SaveGame save, int id) =>
            save.AllEntities.Find(entity => entity.EntityId == id)
                is EntityCombatBase
                {
                    Status: not EntityStatus.Destroyed,
                    BehaviorType: CombatBehaviorType.EnemyAggressive
                        or CombatBehaviorType.EnemyWave
                        or CombatBehaviorType.EnemySwarm,
                };
        var (a, b) = (first.ConfigGame.Notifications, second.ConfigGame.Notifications);
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (
                a[i].DescriptionId == NotificationParam.NotificationIdMonstersAttack
                && b[i].DescriptionId == NotificationParam.NotificationIdMonstersAttack
                && a[i].EntityId != b[i].EntityId
                && IsAttacker(first, a[i].EntityId)
                && IsAttacker(second, a[i].EntityId)
                && IsAttacker(first, b[i].EntityId)
                && IsAttacker(second, b[i].EntityId)
            )
                b[i].EntityId = a[i].EntityId;
        }
    }

    private static SaveGame Parsed(byte[] save) => GameUtils.ParseSavedGame(save, out _)!;

    /// <summary>
    /// The time counted for a research whose last ingredients builder drones brought while the two games played on. The
    /// core times a research from the step its ingredients are all in, and the drones that bring them go by timers and
    /// holds that no save keeps: a load files every job afresh, and a fresh job inside a yard's area is held again for
    /// that yard's own drones, as a loaded core that calls the drones for what its research lacks refiles its own. The
    /// last ingredients may so come some ticks sooner or later in the loaded game, and the research's time begins
    /// then. Where the research was waiting for ingredients at the save, got some in the game played on, is timed in
    /// both games, and each counted no more time for it than the two games played on, only that beginning differs; what each holds of every
    /// ingredient is still compared, as is any time lost or counted twice for a research already timed at the save.
    /// Called after the core's counted time is handed over.
    /// </summary>
    private static void LeaveOutResearchTimedFromOtherTick(SaveGame first, SaveGame second, SaveGame atSave)
    {
        var sid = atSave.ConfigGame.GameSession.CurrentResearchSid;
        static bool Timed(SaveGame save, string sid) =>
            save.ConfigGame.GameSession.CurrentResearchSid == sid
            && save.AllEntities.OfType<EntityCoreAi>().Any(core => core.RecipeSid == sid);
        static uint Time(SaveGame save, string sid) =>
            save.ConfigGame.GameSession.ResearchProgress.Find(row =>
                row.ResearchId == sid && row.ResourceType == ResourceType.Time
            )?.ResourceCount
            ?? 0;
        // An ingredient that the research got after the save, in the game played on: without one it was not waiting
        // for ingredients, and a core that began to time it at another tick, say for want of power, is a fault.
        static bool GotIngredients(SaveGame save, SaveGame atSave, string sid) =>
            save.ConfigGame.GameSession.ResearchProgress.Exists(row =>
                row.ResearchId == sid
                && row.ResourceType != ResourceType.Time
                && row.ResourceCount
                    > (
                        atSave
                            .ConfigGame.GameSession.ResearchProgress.Find(before =>
                                before.ResearchId == sid && before.ResourceType == row.ResourceType
                            )
                            ?.ResourceCount
                        ?? 0
                    )
            );
        if (
            sid is not { Length: > 0 }
            || Timed(atSave, sid)
            || !Timed(first, sid)
            || !Timed(second, sid)
            || !GotIngredients(first, atSave, sid)
        )
            return;
        var before = (long)Time(atSave, sid);
        bool CountedWithin(SaveGame save) => Time(save, sid) - before is >= 0 and <= TicksCompared;
        if (!CountedWithin(first) || !CountedWithin(second))
            return;
        second
            .ConfigGame.GameSession.ResearchProgress.Find(row =>
                row.ResearchId == sid && row.ResourceType == ResourceType.Time
            )!
            .ResourceCount = Time(first, sid);
    }

    /// <summary>
    /// The fraction of the tick at which the two games stand, within the grain of the clock. The clock counts in steps of
    /// 100 ns, of which a frame of a 24th of a second is no whole number: it is read one step shorter or longer
    /// according to where the clock stands, and the loaded game plays its frames at another time of the clock than the
    /// game saved played the same frames. The two fractions of a tick, each counted from the one saved, may so differ
    /// by a step of the clock at either end, at the fastest speed; a fraction lost or a step run twice differs by far
    /// more, and is still told. Both games stand at the same tick, or the entities would already have been compared at
    /// another.
    /// </summary>
    private static void LeaveOutClockGrain(SaveGame first, SaveGame second)
    {
        // Two steps of the clock, in seconds, and then in ticks.
        var seconds = 2.0 / TimeSpan.TicksPerSecond;
        var ticks = seconds * first.ConfigGame.GameSession.TicksInSecond * SystemGame.MaxSpeed;
        if (first.Tick == second.Tick && Math.Abs(first.TickWithFraction - second.TickWithFraction) < ticks)
            second.TickFraction = first.TickFraction;
    }

    /// <summary>
    /// Hands the time that the core counts for its research over to the research, as the core's next update would.
    /// A core woken in one game and not in the other, as a power network that asks its consumers again wakes them,
    /// hands over earlier, and at another tick, than the core of the other game. What the research has got, what
    /// is on its way to it in a command the save holds for the next step, and what its core still counts add up alike
    /// in the two games, or the research would end at another tick. The rows are put in one order, which a row made at
    /// another time changes and nothing reads.
    /// </summary>
    private static void HandOverCoreTime(SaveGame save)
    {
        var rows = save.ConfigGame.GameSession.ResearchProgress;
        ResearchResult TimeOf(string sid)
        {
            var time = rows.Find(row => row.ResearchId == sid && row.ResourceType == ResourceType.Time);
            if (time is null)
                rows.Add(time = new ResearchResult { ResearchId = sid, ResourceType = ResourceType.Time });
            return time;
        }
        save.AllCommands?.RemoveAll(command =>
        {
            if (command is not CmdResearchAdd { ResearchResource.Type: ResourceType.Time } time)
                return false;
            TimeOf(time.ResearchId).Inc((uint)time.ResearchResource.Count);
            return true;
        });
        // A save with no command to come holds no list of them.
        if (save.AllCommands is { Count: 0 })
            save.AllCommands = null;
        foreach (var core in save.AllEntities.OfType<EntityCoreAi>())
        {
            if (core.RecipeSid is { Length: > 0 } sid && save.Tick.Value > core.LastTickUpdate.Value)
                TimeOf(sid).Inc((uint)(save.Tick.Value - core.LastTickUpdate.Value));
            core.LastTickUpdate = save.Tick;
        }
        rows.Sort(
            (x, y) =>
                string.CompareOrdinal(x.ResearchId, y.ResearchId) is var order and not 0
                    ? order
                    : x.ResourceType.CompareTo(y.ResourceType)
        );
    }

    /// <summary>
    /// Where a working building's engine last counted the time of its job. Woken for any reason, as a power network
    /// that asks its consumers again wakes them, the engine adds the ticks since it last counted to its job and notes the
    /// tick; a loaded game's network asks at its own pace, so one game's engine may have counted at another tick than
    /// the other's. Where both run the same job of the same recipe and length and have come as far in it by the save's
    /// tick, only where the count was split differs. A job further on, another job, or an engine not working in both,
    /// is still told. Answers whether any engine's count was taken as alike.
    /// </summary>
    internal static bool LeaveOutEngineTimeCountedAtAnotherTick(SaveGame first, SaveGame second)
    {
        static long? Done(Engine engine, Tick now) =>
            engine.WorkStatus == Engine.WorkingStatus.Work && !engine.LastTickUpdate.Empty
                ? engine.TickPassed + (long)now.Value - engine.LastTickUpdate.Value
                : null;
        var buildings = first
            .AllEntities.OfType<EntityInOutWithEngineBase>()
            .ToDictionary(building => building.EntityId);
        var leftOut = false;
        foreach (var building in second.AllEntities.OfType<EntityInOutWithEngineBase>())
        {
            if (
                buildings.TryGetValue(building.EntityId, out var saved)
                && first.Tick == second.Tick
                && saved.Engine.RecipeId == building.Engine.RecipeId
                && saved.Engine.TickDuration == building.Engine.TickDuration
                && Done(saved.Engine, first.Tick) is { } done
                && Done(building.Engine, second.Tick) == done
                && building.Engine.LastTickUpdate != saved.Engine.LastTickUpdate
            )
            {
                (building.Engine.TickPassed, building.Engine.LastTickUpdate) = (
                    saved.Engine.TickPassed,
                    saved.Engine.LastTickUpdate
                );
                leftOut = true;
            }
        }
        return leftOut;
    }

    /// <summary>
    /// The turrets' barrels as drawn: a save keeps the heading only for a loaded game to draw the barrel where it was,
    /// and drawing turns it, as the frames come, between targets and idly; the two games draw their own frames. Where
    /// a turret aims and when it fires is in its saved target and cooldown, which are compared.
    /// </summary>
    private static void LeaveOutDrawing(SaveGame first, SaveGame second)
    {
        var turrets = first.AllEntities.OfType<EntityTurretBase>().ToDictionary(turret => turret.EntityId);
        foreach (var turret in second.AllEntities.OfType<EntityTurretBase>())
            if (turrets.GetValueOrDefault(turret.EntityId) is { } other)
                turret.DrawnTrunkDirection = other.DrawnTrunkDirection;
    }

    /// <summary>
    /// Achievements that the game saved earned while it played on: the profile keeps them, so the loaded game, which
    /// plays the same ticks again for the same profile, finds them earned already and neither records nor tells them.
    /// </summary>
    private static void LeaveOutAchievementsOfTheProfile(SaveGame first, SaveGame second)
    {
        var earned = first
            .ConfigGame.GameStatistics.Achievements.Except(second.ConfigGame.GameStatistics.Achievements)
            .Where(sid => Share.User?.Achievements.Contains(sid) == true)
            .ToHashSet();
        first.ConfigGame.GameStatistics.Achievements.ExceptWith(earned);
        first.ConfigGame.Notifications.RemoveAll(notice =>
            notice.DescriptionId == NotificationParam.NotificationIdGotAchievement
            && earned.Contains(notice.AchievementSid ?? "")
        );
    }

    /// <summary>
    /// The achievements that the game has not earned and whose conditions hold in it as it stands. The game checks a
    /// few of them at each tick in turn, and no save keeps whose turn comes next: a loaded game begins the round
    /// afresh, so it may earn one of these some ticks before the game saved gets round to it. The player is given it
    /// in both games, a moment apart. Checking reads the game and changes nothing in it.
    /// </summary>
    private static HashSet<string> AchievementsDue(GameDriver game)
    {
        var table = game.ConfigGame.ConfigAchievement;
        var earned = game.ConfigGame.GameStatistics.Achievements;
        return table
            .GetAllSids()
            .Where(sid =>
                !earned.Contains(sid)
                && AchievementParamsParser.ParseComponents(sid, table.GetAchieve(sid)?.Condition)
                    is { Length: > 0 } conditions
                && conditions.All(condition => condition?.IsDone(game.World) == true)
            )
            .ToHashSet();
    }

    /// <summary>
    /// Achievements that the loaded game earned and the game saved had not, though their conditions held in the game
    /// saved at the end: only their turn had not come yet there (see <see cref="AchievementsDue"/>).
    /// </summary>
    private static void LeaveOutAchievementsEarnedBeforeTheirTurn(SaveGame first, SaveGame second, HashSet<string> due)
    {
        var sooner = second
            .ConfigGame.GameStatistics.Achievements.Except(first.ConfigGame.GameStatistics.Achievements)
            .Where(due.Contains)
            .ToHashSet();
        second.ConfigGame.GameStatistics.Achievements.ExceptWith(sooner);
        second.ConfigGame.Notifications.RemoveAll(notice =>
            notice.DescriptionId == NotificationParam.NotificationIdGotAchievement
            && sooner.Contains(notice.AchievementSid ?? "")
        );
    }

    /// <summary>
    /// The drills and pumps of the loaded game, at the end of the comparison: the save that both games played on from,
    /// and the recipe that each one holding none would take from what it stands on, by its id.
    /// </summary>
    internal sealed record DrillRecipes(SaveGame AtSave, IReadOnlyDictionary<int, string> WouldTake);

    /// <summary>
    /// The recipe that each drill or pump of the game that holds none would take now from what it stands on, by its
    /// id. Asking keeps the answer as the recipe held, which is put back as it was. A drill also looks up the deposit it
    /// stands on, as its jobs and its drawing do: that lookup is no part of a save and gives what the drill's own next
    /// look would.
    /// </summary>
    private static Dictionary<int, string> RecipesToChooseAgain(GameDriver game)
    {
        var recipes = new Dictionary<int, string>();
        foreach (var extractor in game.All<EntityExtractorBase>())
        {
            if (!string.IsNullOrEmpty(extractor.UserRecipeId) || extractor.IsRemoved)
                continue;
            var held = extractor.UserRecipeId;
            if (extractor.DefaultRecipeSid is { Length: > 0 } recipe)
                recipes[extractor.EntityId] = recipe;
            extractor.UserRecipeId = held;
        }
        return recipes;
    }

    /// <summary>
    /// A drill's or a pump's recipe, which it takes from what it stands on and keeps as a cache that the save holds: a
    /// load clears every entity's cache as it finishes, before the first step, and the loaded one holds no recipe until
    /// it next asks for one, at its next job or when its window shows it, and then takes the same. One that stood idle
    /// since, a site without power say, still holds none. Left out only where the game saved held the recipe already at
    /// the save and still at the end, and the loaded one holds none and would take that very recipe now; any other
    /// recipe unlike, one lost for good or taken otherwise, is still told.
    /// </summary>
    private static void LeaveOutRecipesClearedAtLoad(SaveGame first, SaveGame second, DrillRecipes drills)
    {
        static Dictionary<int, EntityExtractorBase> ById(SaveGame save) =>
            save.AllEntities.OfType<EntityExtractorBase>().ToDictionary(extractor => extractor.EntityId);
        var (atSave, played) = (ById(drills.AtSave), ById(first));
        foreach (var loaded in second.AllEntities.OfType<EntityExtractorBase>())
        {
            if (
                string.IsNullOrEmpty(loaded.UserRecipeId)
                && played.GetValueOrDefault(loaded.EntityId) is { UserRecipeId: { Length: > 0 } recipe }
                && atSave.GetValueOrDefault(loaded.EntityId)?.UserRecipeId == recipe
                && drills.WouldTake.GetValueOrDefault(loaded.EntityId) == recipe
            )
                loaded.UserRecipeId = recipe;
        }
    }

    /// <summary>
    /// The attack spots' reservations with their lapse times left out, and those that the two games may let go or hold
    /// again a few ticks apart: the ones lapsed already and the ones held again within the last cleaning period. For no
    /// save keeps when the spots were last let go, the loaded game cleans them at other ticks. Who holds which of the
    /// other spots is compared, in one order, for a spot let go and taken again stands elsewhere in the list.
    /// </summary>
    private static void LeaveOutSpotsBeingLetGo(SaveGame save)
    {
        const int cleaningPeriod = 5;
        var session = save.ConfigGame.GameSession;
        var heldFor = save.ConfigGame.SecondToTicks(5);
        session.BusyAttackPositions?.RemoveAll(spot =>
            spot.CanBeFreeAfter <= save.Tick
            || (
                spot.CanBeFreeAfter - save.Tick > heldFor - cleaningPeriod && spot.CanBeFreeAfter - save.Tick <= heldFor
            )
        );
        session.BusyAttackPositions?.ForEach(spot => spot.CanBeFreeAfter = default);
        session.BusyAttackPositions?.Sort(
            (x, y) =>
                x.Entity.EntityId != y.Entity.EntityId ? x.Entity.EntityId.CompareTo(y.Entity.EntityId)
                : x.PositionX != y.PositionX ? x.PositionX.CompareTo(y.PositionX)
                : x.PositionY.CompareTo(y.PositionY)
        );
    }

    /// <summary>
    /// The warnings that come at a pace of their own: of a site in danger, spaced by the real time between two and
    /// given on the builders' danger answers, which no save keeps; of a stalled site and of a material run out, whose
    /// patience, and searches for a holder of the material, are counted by the notifications, which count them afresh
    /// after a load: such a warning may come some seconds later, or name another holder of that material. The warning
    /// that every builder drone is lost has such a patience too, and so has the one of a task's building off every power
    /// network: their seconds waited, and the second they look again at, start afresh with a load.
    /// </summary>
    private static void LeaveOutTimedWarnings(SaveGame save) =>
        save.ConfigGame.Notifications.RemoveAll(notice =>
            notice.DescriptionId
                is NotificationParam.NotificationIdBuildingInDangerZone
                    or NotificationParam.NotificationIdEmptyResource
                    or StalledSiteWarning.Kind
                    or LostDronesWarning.Kind
                    or UnpluggedTaskBuildingWarning.Kind
        );

    /// <summary>
    /// The buildings that the power system's low-energy notice may name at the end of the comparison, in the game saved
    /// and in the loaded game: each that it would name (0 for none) at a tick where the notice can last have been
    /// brought up to date, no further back than its pace of two seconds and the tick that a new notice takes to show.
    /// </summary>
    internal sealed class LowEnergyNamed(int end)
    {
        /// <summary>As followed over the last ticks: what each game's notice could have named there.</summary>
        internal static LowEnergyNamed Of(IEnumerable<int> saved, IEnumerable<int> loaded)
        {
            var named = new LowEnergyNamed(0);
            named._saved.UnionWith(saved);
            named._loaded.UnionWith(loaded);
            return named;
        }

        /// <summary>The power system's least time between two updates of the notice.</summary>
        private const float PaceSeconds = 2f;

        private readonly HashSet<int> _saved = [];
        private readonly HashSet<int> _loaded = [];

        public void FollowSaved(GameDriver game) => Follow(game, _saved);

        public void FollowLoaded(GameDriver game) => Follow(game, _loaded);

        /// <summary>Forgets what the loaded game's notice could name, before the save is loaded and followed again.</summary>
        public void ForgetLoaded() => _loaded.Clear();

        /// <summary>
        /// Whether each game's notice names a building that its own game's shortage cut off in those last ticks, or
        /// none where its game was once without a shortage then.
        /// </summary>
        public bool BothLag(NotificationParam? saved, NotificationParam? loaded) =>
            _saved.Contains(saved?.EntityId ?? 0) && _loaded.Contains(loaded?.EntityId ?? 0);

        private void Follow(GameDriver game, HashSet<int> named)
        {
            if (game.Tick >= end - game.ConfigGame.SecondToTicks(PaceSeconds) - 1)
                named.Add(LowEnergyVictim(game));
        }
    }

    /// <summary>
    /// The building that the power system's low-energy notice would name as the game stands: the first one cut off in
    /// the last network short of power, or 0 for none.
    /// </summary>
    private static int LowEnergyVictim(GameDriver game) =>
        game.ConfigGame.GameStatistics.ElectricitySubSystems.OfType<ElectricSubSystem>()
            .LastOrDefault(network => network.ShowNotificationLowEnergy)
            ?.GetLowEnergyEntityId()
        ?? 0;

    /// <summary>
    /// The low-energy notice, where the two games' notices differ as each lags behind its shortage. The power system
    /// brings that notice up to date at most every two seconds, counted from its last update, which no save keeps: a
    /// loaded game updates it at its first step and every two seconds from there, the game saved at its own moments,
    /// so a shortage that began, ended or moved to another building while the two played on shows in one game up to
    /// two seconds before the other. Only where each game's notice names what its shortage was in those last two
    /// seconds is the notice left out of both; a notice that names a building that was not short then, or none while a
    /// shortage stood all that time, is still told.
    /// </summary>
    internal static void LeaveOutLowEnergyNoticeLagging(SaveGame first, SaveGame second, LowEnergyNamed named)
    {
        static NotificationParam? Notice(SaveGame save) =>
            save.ConfigGame.Notifications.Find(notice =>
                notice.DescriptionId == NotificationParam.NotificationIdLowEnergy
            );
        var (a, b) = (Notice(first), Notice(second));
        if (a?.EntityId == b?.EntityId || !named.BothLag(a, b))
            return;
        Allowed(nameof(LeaveOutLowEnergyNoticeLagging));
        first.ConfigGame.Notifications.RemoveAll(notice => notice == a);
        second.ConfigGame.Notifications.RemoveAll(notice => notice == b);
    }

    /// <summary>
    /// Every entity by kind, place, turn, state, health and what it holds, a builder or explorer drone with what it
    /// carries and does, a sawmill's drone with what it carries, a burner with the fuel that its running job took in
    /// (gone from its store, and still the burner's until the job ends): ids may differ, nothing else. The plans
    /// still in the player's hand are not the game's, and no save keeps them.
    /// </summary>
    private static string Describe(GameDriver game) =>
        string.Join(
            "\n",
            game.All<EntityBase>()
                .Where(entity => entity.Status != EntityStatus.Planned)
                .Select(entity =>
                    $"{entity.GetType().Name} {entity.Sid} {entity.Position} {entity.Rotate} {entity.Status}"
                    + (entity is EntityCanBeDamagedBase damaged ? $" hp {damaged.Hp}" : "")
                    + (
                        entity is IEntityBelt belt
                            ? " belt "
                                + string.Join(
                                    ",",
                                    Enumerable.Range(0, belt.GetStorage.Count).Select(slot => belt.GetStorage[slot])
                                )
                            : ""
                    )
                    + (
                        entity is EntityInOutWithStorageBase building
                            ? $" in {building.StorageIn} out {building.StorageOut}"
                            : ""
                    )
                    + (
                        entity is EntityElectricityHeat burner && burner.Engine.IsWorking
                            ? " burns "
                                + string.Join(
                                    " ",
                                    (burner.CurrentRecipe.Ingredients ?? []).Select(fuel =>
                                        $"{fuel.ResourceType}x{fuel.Count}"
                                    )
                                )
                            : ""
                    )
                    + (entity is EntityDrop drop ? $" drop {drop.StorageOut}" : "")
                    + (
                        entity is EntityDroneBuildingYard builder
                            ? $" carries {builder.Resource.Type} {builder.Resource.Count} {builder.CurrentAction}"
                            : ""
                    )
                    + (
                        entity is EntityDroneExplorer explorer
                            ? $" carries {explorer.SamplerResource.Type} {explorer.SamplerResource.Count} {explorer.CurrentAction}"
                            : ""
                    )
                    + (
                        entity is EntityDroneSawmill felling
                            ? $" carries {felling.Resource.Type} {felling.Resource.Count}"
                            : ""
                    )
                    + (entity is EntityTurretGun gun ? $" rounds {gun.AmmoType}x{gun.AmmoCount}" : "")
                    + (
                        entity is EntityTurretElectricBulletBase turret
                            ? $" rounds {turret.AmmoType}x{turret.AmmoCount}"
                            : ""
                    )
                )
                .Order(StringComparer.Ordinal)
        );

    /// <summary>Who holds what, entity by entity, named by kind and place.</summary>
    private static List<string> Holders(GameDriver game) =>
        game.All<EntityBase>()
            .SelectMany(entity =>
                ResourceLedger
                    .Held(entity)
                    .Select((count, type) => (count, type))
                    .Where(held => held.count != 0)
                    .Select(held =>
                        $"{entity.Sid} {entity.Position} {entity.Status} {(ResourceType)held.type} {held.count}"
                    )
            )
            .ToList();

    /// <summary>The first lines of each description that the other lacks.</summary>
    private static string Unlike(string saved, string loaded)
    {
        var (first, second) = (saved.Split('\n'), loaded.Split('\n'));
        return string.Join(
            "\n",
            first
                .Except(second)
                .Take(8)
                .Select(line => $"saved only: {line}")
                .Concat(second.Except(first).Take(8).Select(line => $"loaded only: {line}"))
        );
    }

    /// <summary>Keeps a building and its neighbours as a blueprint, from the selection, by Ctrl + B.</summary>
    private static void KeepBlueprint(
        GameDriver game,
        System.Random chance,
        string[] shop,
        IDictionary<string, int> tally
    )
    {
        if (Standing(game, shop) is not { Count: > 0 } standing)
            return;
        var centre = standing[chance.Next(standing.Count)].Position;
        var group = standing.Where(entity => Vec2.Distance(entity.Position, centre) <= GroupReach).ToArray();
        game.Post(new CmdSelectEntity(group));
        game.Step(2);
        game.Player.Press(KeyCode.LeftControl, KeyCode.B);
        if (Share.Windows.GetWindow<WinBlueprint>() is not { IsOpened: true } window)
            return;
        game.Settle();
        var save = Shown(window, "Button.Save".Lang());
        if (save != null && MenuDriver.IsInReach(save))
        {
            game.Click(save);
            Count(tally, "blueprint kept");
        }
        game.Player.Press(KeyCode.Escape);
    }

    /// <summary>Chooses a kept blueprint in its window, places it and moves it somewhere to be built.</summary>
    private static void PlaceBlueprint(
        GameDriver game,
        System.Random chance,
        Func<Vec2> anywhere,
        IDictionary<string, int> tally
    )
    {
        var kept = game.ConfigGame.Blueprints.AllBlueprints;
        if (kept.Count == 0)
            return;
        game.Post(new CmdSelectEmpty());
        game.Step(2);
        game.Player.Press(KeyCode.LeftControl, KeyCode.B);
        if (Share.Windows.GetWindow<WinBlueprint>() is not { IsOpened: true } window)
            return;
        game.Settle();
        var name = kept[chance.Next(kept.Count)].Name;
        var line = Shown(window, name);
        if (line == null || !MenuDriver.IsInReach(line))
        {
            game.Player.Press(KeyCode.Escape);
            return;
        }
        game.Click(line);
        var place = Shown(window, "WinBlueprint.Place".Lang());
        if (place == null || !MenuDriver.IsInReach(place))
        {
            game.Player.Press(KeyCode.Escape);
            return;
        }
        game.Click(place);
        Count(tally, "blueprint placed");
        game.Input.Click(anywhere());
        game.Step(4);
        if (chance.Next(4) > 0)
            game.Player.Confirm();
    }

    /// <summary>
    /// Dismantles a working building and what stands around it, waits a little and plans them all again where they
    /// stood, turned as they were and with the recipes they had.
    /// </summary>
    private static void DismantleAndRebuild(
        GameDriver game,
        System.Random chance,
        string[] shop,
        IDictionary<string, int> tally
    )
    {
        // A drill or a plant at work; when there is none, one that stands idle; and when there is none of those
        // either, whatever the player built, belts and chests as they come.
        var standing = Standing(game, shop);
        var plants = standing.Where(entity => entity is EntityInOutWithEngineBase).ToList();
        var working = plants.Where(plant => ((EntityInOutWithEngineBase)plant).Engine.IsWorking).ToList();
        var pool =
            working.Count > 0 ? working
            : plants.Count > 0 ? plants
            : standing;
        if (pool.Count == 0)
            return;
        var centre = pool[chance.Next(pool.Count)].Position;
        var line = Standing(game, shop).Where(entity => Vec2.Distance(entity.Position, centre) <= GroupReach).ToList();
        var taken = line.Select(entity =>
                (
                    entity.Sid,
                    entity.Position,
                    entity.Rotate,
                    Recipe: (entity as EntityInOutWithRecipeEngineBase)?.Engine.RecipeId
                )
            )
            .ToList();
        game.Post(new CmdEntityRemove(line) { DismantleAndDropResources = true });
        game.Step(FramesBetweenActions * (1 + chance.Next(20)));
        var planned = 0;
        foreach (var (sid, position, rotation, recipe) in taken)
        {
            var plan = game.Create<EntityConstructingBase>(sid, position.X, position.Y, rotation);
            plan.Status = EntityStatus.Planned;
            if (BuildUtils.CanBuild(new FindIntersects(game.World), plan) != BuildStatus.Correct)
                continue;
            game.Post(new CmdEntityAdd(plan), new CmdEntityConstruct(plan, BuildStart));
            if (recipe != null)
                game.Post(new CmdEntitySetRecipe(plan, recipe));
            planned++;
        }
        Count(
            tally,
            working.Count > 0 ? "working line dismantled"
                : plants.Count > 0 ? "idle line dismantled"
                : "buildings dismantled"
        );
        Count(tally, $"line rebuilt {(planned == taken.Count ? "whole" : "in part")}");
    }

    /// <summary>
    /// Selects a standing building or belt and turns it as the turn keys do: a quarter either way, or a half by two
    /// quarters. Each kind turns in its own way there (a dug underground belt is only reversed), as no bare change of
    /// its rotation would show.
    /// </summary>
    private static void Rotate(GameDriver game, System.Random chance, string[] shop, IDictionary<string, int> tally)
    {
        if (Standing(game, shop) is not { Count: > 0 } standing)
            return;
        var entity = standing[chance.Next(standing.Count)];
        var quarters = 1 + chance.Next(3);
        game.Post(new CmdSelectEntity(entity));
        game.Step(2);
        for (var turn = 0; turn < (quarters == 2 ? 2 : 1); turn++)
        {
            game.Post(
                new CmdSelectedEntityAction(
                    quarters == 3 ? SelectedEntityAction.RotatePrev : SelectedEntityAction.RotateNext
                )
            );
            game.Step(2);
        }
        Count(tally, "turned");
    }

    /// <summary>The last label of the window that shows the text, or null.</summary>
    private static Label? Shown(WinBase window, string text) =>
        window.AllInChildren<Label>().FindLast(label => label.Owner.IsActiveInScene && label.Text == text);

    /// <summary>The player's own buildings, belts and poles that stand, but not the landed base.</summary>
    private static List<EntityConstructingBase> Standing(GameDriver game, string[] shop) =>
        game.All<EntityConstructingBase>()
            .Where(entity =>
                !entity.IsRemoved
                && entity.Status == EntityStatus.Normal
                && entity.WarSide != EntityWarSide.Monster
                && shop.Contains(entity.Sid)
            )
            .ToList();

    /// <summary>
    /// The builder drones' timers as the game was when saved, which no save keeps: each job's rest, its hold for a
    /// yard's own drone and its last answer of danger, and how long piles of each type wait for room. A load files the
    /// jobs afresh without them, and a search that counts only the jobs not resting then counts others and stops
    /// sooner, so a drone may take another job. Where nothing else explains what a loaded game held otherwise, the
    /// save is loaded again and these timers handed to its jobs before its first step: when that game then goes on
    /// to the very same entities, stores, piles, sites and loads as the game saved, the timers were the whole of the
    /// difference, and no good was lost or made; the rest of that game is then compared as any loaded game's is. Any
    /// other difference, however small, is still told.
    /// </summary>
    internal sealed class BuildersTimers
    {
        private readonly Dictionary<(int Entity, DroneAction Action, ResourceType Type), Timer> _jobs = [];
        private readonly Dictionary<ResourceType, Tick> _pickUps = [];

        internal readonly record struct Timer(Tick LockedTo, Tick WaitLocalDrone, Tick DangerChecked, bool InDanger)
        {
            public static Timer Of(BuildingYardAction job) =>
                new(job.LockedToTick, job.WaitLocalDroneUntil, job.LastCheckDangerZone, job.LastDangerZone);

            public void GiveTo(BuildingYardAction job) =>
                (job.LockedToTick, job.WaitLocalDroneUntil, job.LastCheckDangerZone, job.LastDangerZone) = (
                    LockedTo,
                    WaitLocalDrone,
                    DangerChecked,
                    InDanger
                );
        }

        private static (int, DroneAction, ResourceType) KeyOf(BuildingYardAction job) =>
            (job.ActionEntity?.EntityId ?? 0, job.Action, job.ActionResourceType);

        public static BuildersTimers AtSave(GameDriver game)
        {
            var timers = new BuildersTimers();
            timers.Keep(game.ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs));
            var controller = game.World.GetSystem<SystemDrones>()!.GetController<DroneBehaviorBuildingYard2>();
            foreach (var type in Enum.GetValues<ResourceType>())
                if (type is > ResourceType.None and < ResourceType.MaxResourceCount && controller.IsPickUpResting(type))
                    timers._pickUps[type] = controller.PickUpRestsUntil(type);
            return timers;
        }

        /// <summary>Keeps the timers of these jobs, by the entity, action and type of each.</summary>
        internal void Keep(IEnumerable<BuildingYardAction> jobs)
        {
            foreach (var job in jobs)
                if (job.ActionEntity is not null)
                    _jobs[KeyOf(job)] = Timer.Of(job);
        }

        /// <summary>
        /// Hands the kept timers to the jobs of the same entity, action and type, and tells how many took one. A job
        /// of another entity, action or type keeps its own.
        /// </summary>
        internal int HandOver(IEnumerable<BuildingYardAction> jobs)
        {
            var handed = 0;
            foreach (var job in jobs)
            {
                if (job.ActionEntity is null || !_jobs.TryGetValue(KeyOf(job), out var timer))
                    continue;
                timer.GiveTo(job);
                handed++;
            }
            return handed;
        }

        private static IEnumerable<BuildingYardAction> Jobs(GameDriver game) =>
            game.ConfigGame.ConstructionDroneActions.Values.SelectMany(jobs => jobs);

        /// <summary>
        /// Hands to each job of the core that was filed afresh since <paramref name="before"/> the timers of the job of
        /// the same action and type that it took the place of, as that job held them, and tells how many took them.
        /// A job that stayed keeps its own, and so does any other entity's job, and a job filed beside one that is
        /// still filed.
        /// </summary>
        internal static int CarryOverCoreJobsFiledAfresh(
            IReadOnlyCollection<BuildingYardAction> before,
            IEnumerable<BuildingYardAction> after
        )
        {
            var now = after.ToList();
            var carried = 0;
            foreach (var job in now)
            {
                if (job.ActionEntity is not EntityCoreAi || before.Contains(job))
                    continue;

                if (before.FirstOrDefault(old => KeyOf(old) == KeyOf(job) && !now.Contains(old)) is not { } replaced)
                    continue;

                Timer.Of(replaced).GiveTo(job);
                carried++;
            }
            return carried;
        }

        /// <summary>
        /// Leaves for the main menu and loads the save again, as the first load did, hands these timers over before its
        /// first step and plays it on to the tick compared: whether it then holds what the game saved and played on
        /// held, entity by entity. The rest of the game is then compared as that of any loaded game whose entities went
        /// on alike.
        /// </summary>
        public bool AlikeOnceHandedOver(
            GameDriver game,
            ResourceLedger ledger,
            byte[] saved,
            int end,
            string described,
            LowEnergyNamed lowEnergy
        )
        {
            LeaveAndLoad(game, saved);
            HandOver(Jobs(game));
            var controller = game.World.GetSystem<SystemDrones>()!.GetController<DroneBehaviorBuildingYard2>();
            foreach (var (type, until) in _pickUps)
                controller.RestPickUpUntil(type, until);
            // A core woken at the first step tells the drones of its research's needs, and its jobs are filed afresh.
            // Its jobs filed so take on the timers of those they stand for.
            var (loadedAt, beforeFirstStep) = (game.Tick, Jobs(game).ToList());
            var carriedOver = false;
            ledger.Follow(game.World);
            game.RunUntil(
                () =>
                {
                    lowEnergy.FollowLoaded(game);
                    // Looked for until the drones have filed the core's first step's notice, one frame after it.
                    if (!carriedOver && game.Tick <= loadedAt + 2)
                        carriedOver = CarryOverCoreJobsFiledAfresh(beforeFirstStep, Jobs(game)) > 0;
                    return game.Tick >= end;
                },
                description: $"tick {end} in the game loaded again"
            );
            return game.Tick == end && Describe(game) == described;
        }
    }
}

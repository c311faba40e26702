namespace Core.Config;

public sealed partial class ConfigQuests
{
    /// <summary>One quest. Its conditions and effects are texts that the quest engine parses.</summary>
    public sealed class OneQuest
    {
        public const string OnlyDialog = "dialog_end";

        public string QuestSid = "";
        public string Icon = "";
        public DialogItem? StartDialog;

        /// <summary>The quests that must all be finished first, unless one of the two flags says otherwise.</summary>
        public string[]? StartAfter;
        public bool StartAfterAny;
        public bool StartAfterFail;
        public string ConditionFinish = "";
        public string ConditionFail = "";
        public string StartEffect = "";
        public string FinishEffect = "";

        /// <summary>The effects that point the player to a place or a button while the quest runs.</summary>
        public string InitEffects = "";

        // In seconds.
        public float PauseBeforeStart;
        public int Timer;

        public bool IsOnlyDialog => ConditionFinish == OnlyDialog;

        public int GetTimerTicks(ConfigGame configGame) =>
            configGame.SecondToTicks(
                Timer * (configGame.Quests.QuestTimerMul > 0 ? configGame.Quests.QuestTimerMul : 1f)
            );
    }

    /// <summary>One line of a dialog, linked to the next.</summary>
    public sealed class DialogItem
    {
        public const string DefaultNpc = "shipai";
        public const string NpcCapitan = "cap";
        public const string NpcDroid = "droid";

        public string Npc = DefaultNpc;

        /// <summary>What follows "Dialog." in the key of the line, or with <see cref="ItsRawText"/> the line itself.</summary>
        public string Text = "";
        public bool ItsRawText;
        public DialogItem? Next;
    }
}

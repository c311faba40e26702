/*
 * Moves a swarm creature and passes its animation to the animator as one number. OnNewEntity picks
 * the meshes for a new entity and decides whether its death is already past; OnDraw places the
 * body and writes StateOf's number when the animation changes. A death already past is shown as
 * TurnOff instead of Death.
 */
namespace Entities.View;

/// <summary>A flying swarm creature. Each keeps one of several looks for its whole life, chosen by its id.</summary>
public sealed class EntityViewEnemyBotSwarm : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEnemyBot> NeedsBot = new();

    public const string AnimatorKeyState = "State";

    /// <summary>The raw heading of a dying swarm counts tenths of seconds since its death began.</summary>
    private const int SecondOfDeath = 10;

    public SceneObject Body = null!;
    public float YOffset = 2;
    public Animator BodyAnimator = null!;
    public MeshRenderer Mesh1 = null!;
    public MeshRenderer MeshShadow1 = null!;
    public MeshRenderer Mesh2 = null!;
    public MeshRenderer MeshShadow2 = null!;
    public MeshPair[] MeshPairs = [];

    private CombatAnimation _lastAnim;
    /// <summary>
    /// Decided when the entity first comes into view. One that dies while watched keeps false here
    /// and so plays its death.
    /// </summary>
    private bool _alreadyDie;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsBot, entity) is not { } bot)
            return;
        if (!itsNewEntity)
            return;

        // The remainder picks the look: id 7 with three pairs takes pair 1. Without an id the look
        // is random.
        var seed = entity is EntityBase drawn ? Math.Abs(drawn.EntityId) : Chance.Range(0, int.MaxValue);
        if (MeshPairs.Length > 0)
        {
            var look = MeshPairs[seed % MeshPairs.Length];
            // The shadow takes the same mesh as its part, or its outline would not match the body.
            Mesh1.Mesh = MeshShadow1.Mesh = look.Mesh1.Mesh;
            Mesh2.Mesh = MeshShadow2.Mesh = look.Mesh2.Mesh;
        }
        // A placeholder that differs from the usual first animations, so that the next draw writes
        // the state anew.
        _lastAnim = CombatAnimation.BattleRotateRight;
        bot.GetDrawableData(out _, out var heading, out var animation);
        // A raw heading of 12 means 1.2 seconds dead, so the death is not replayed; 9 means 0.9
        // seconds, and it is.
        _alreadyDie = animation == CombatAnimation.Death && heading.RawValue >= SecondOfDeath;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEnemyBot bot)
            return;

        bot.GetDrawableData(out var offset, out _, out var animation);
        Body.LocalPosition = new Vec3(offset.X, offset.Y + YOffset, 0);
        // Replaced before the comparison, so _lastAnim holds what is shown and the state is not
        // rewritten on each draw.
        if (animation == CombatAnimation.Death && _alreadyDie)
            animation = CombatAnimation.TurnOff;
        if (animation == _lastAnim)
            return;

        _lastAnim = animation;
        BodyAnimator.SetInt(AnimatorKeyState, StateOf(animation));
    }

    public static int StateOf(CombatAnimation animation) =>
        animation switch
        {
            CombatAnimation.TurnOff => 4,
            CombatAnimation.Death => 3,
            CombatAnimation.Birth => 1,
            CombatAnimation.Hide => 5,
            CombatAnimation.Attack => 2,
            _ => 0,
        };

    /// <summary>One look of a swarm creature: the meshes of its two parts.</summary>
    public sealed class MeshPair
    {
        /// <summary>
        /// Used as a holder: just the mesh is read from it, and it is copied to the body and its
        /// shadow.
        /// </summary>
        public MeshRenderer Mesh1 = null!;
        public MeshRenderer Mesh2 = null!;
    }
}

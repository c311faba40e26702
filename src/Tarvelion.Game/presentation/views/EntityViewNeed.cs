using System.Reflection;

namespace Entities.View;

/// <summary>
/// What a view cannot draw an entity without: the interfaces the entity must have, and the line the view logs when a
/// record's template puts it over an entity that lacks one. A view keeps each of its needs in a static field and asks
/// it of whatever it is given; the content check reads the same fields, so the game and the check cannot disagree on
/// what a view needs.
/// </summary>
public class EntityViewNeed
{
    private readonly Type[] _interfaces;
    private readonly Func<object, SceneObject, string>? _error;
    private readonly bool _withContext;

    /// <param name="error">
    /// The line logged for an entity that lacks them, made from the entity and the view's object; null for a view
    /// that draws nothing for it without a word.
    /// </param>
    /// <param name="withContext">Whether the view's object goes with the line, to be found from the log.</param>
    public EntityViewNeed(Type[] interfaces, Func<object, SceneObject, string>? error, bool withContext = true)
    {
        _interfaces = interfaces;
        _error = error;
        _withContext = withContext;
    }

    /// <summary>The needs of a view class, those of the classes it derives from included.</summary>
    public static IEnumerable<EntityViewNeed> Declared(Type view)
    {
        const BindingFlags Statics =
            BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = view; type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(Statics))
            {
                if (field.GetValue(null) is EntityViewNeed need)
                    yield return need;
            }
        }
    }

    /// <summary>The interfaces that entities of a class lack.</summary>
    public IEnumerable<Type> MissingFrom(Type entity) => _interfaces.Where(needed => !needed.IsAssignableFrom(entity));

    /// <summary>The line logged for an entity that lacks what is needed; null when the view logs nothing.</summary>
    public string? ErrorFor(object entity, SceneObject view) => _error?.Invoke(entity, view);

    /// <summary>Whether the entity has everything needed; when it has not, the view's error is logged.</summary>
    public bool IsMetBy(object entity, SceneObject view)
    {
        foreach (var needed in _interfaces)
        {
            if (!needed.IsInstanceOfType(entity))
            {
                Complain(entity, view);
                return false;
            }
        }
        return true;
    }

    protected void Complain(object entity, SceneObject view)
    {
        if (ErrorFor(entity, view) is { } error)
            Log.Error(error, _withContext ? view : null);
    }
}

/// <summary>One interface that a view needs, and the entity seen through it.</summary>
public sealed class EntityViewNeed<T> : EntityViewNeed
    where T : class
{
    /// <summary>Logs the usual line: "Error", the interface, the entity and the full name of the view's object.</summary>
    public EntityViewNeed()
        : base([typeof(T)], (entity, view) => $"Error {typeof(T).Name} at={entity} View={view.FullName()}") { }

    /// <inheritdoc cref="EntityViewNeed(Type[], Func{object, SceneObject, string}?, bool)"/>
    public EntityViewNeed(Func<object, SceneObject, string>? error, bool withContext = true)
        : base([typeof(T)], error, withContext) { }

    /// <summary>The entity as the view needs it; null, with the view's error logged, when it is something else.</summary>
    public T? Of(object entity, SceneObject view)
    {
        // Views ask every time they rebuild, and some every frame, so the usual answer takes no reflection.
        if (entity is T drawable)
            return drawable;
        Complain(entity, view);
        return null;
    }
}

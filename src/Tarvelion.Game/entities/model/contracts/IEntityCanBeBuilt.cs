namespace Core.Interfaces;

/// <summary>An entity that is planned and checked against the construction rules.</summary>
public interface IEntityCanBeBuilt
{
    bool CanBuildByUser { get; }

    /// <summary>The plan breaks a rule where it stands.</summary>
    bool WrongPlanned { get; set; }

    /// <summary>The entity's own reason why it cannot stand here, or null.</summary>
    string? CanBuildStatus();
}

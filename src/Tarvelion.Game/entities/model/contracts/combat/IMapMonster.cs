namespace Entities.Interfaces;

/// <summary>A threat that is listed among the monsters of its chunk without being a creature.</summary>
public interface IMapMonster;

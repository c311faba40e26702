namespace Entities;

/// <summary>Which way a port carries items, seen from its building.</summary>
public enum EntityBeltSlaveType : byte
{
    Undefined = 0,
    Input = 1,
    Output = 2,
    Through = 3,
}

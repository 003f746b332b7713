namespace Zentrik;

/// <summary>Which frame a rotation is given in: the object's own axes or the world's.</summary>
public enum Space
{
    Self = 0,
    World = 1,
}

namespace Zentrik;

/// <summary>A cubic curve authored in configs: A·X³ + B·X² + C·X + D.</summary>
[Serializable]
public class CubicFunction
{
    public float A;
    public float B;
    public float C;
    public float D;

    public float Value(float X) => A * X * X * X + B * X * X + C * X + D;
}

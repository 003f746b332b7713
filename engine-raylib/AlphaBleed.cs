namespace Engine.Raylib;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Filtering blends a pixel with its
/// neighbours before alpha is applied, so transparent black around a shape would darken every scaled edge.
/// </summary>
internal static class AlphaBleed
{
    /// <summary>A copy of straight-alpha RGBA pixels with transparent pixels next to visible ones recoloured.</summary>
    public static byte[] Apply(byte[] rgba, int width, int height)
    {
        var result = (byte[])rgba.Clone();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (rgba[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, weight = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                        int j = (ny * width + nx) * 4;
                        int a = rgba[j + 3];
                        if (a == 0) continue;
                        r += rgba[j] * a; g += rgba[j + 1] * a; b += rgba[j + 2] * a;
                        weight += a;
                    }
                if (weight == 0) continue;
                result[i] = (byte)(r / weight);
                result[i + 1] = (byte)(g / weight);
                result[i + 2] = (byte)(b / weight);
            }
        return result;
    }
}

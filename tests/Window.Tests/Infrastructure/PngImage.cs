/*
 * Decodes a PNG held in memory into a flat RGBA byte array and measures colours over regions of
 * it. Load hands the file's bytes to Decode, which walks the chunks, inflates the joined IDAT
 * data, undoes each row's filter through Unfilter and Paeth, and only then builds the instance
 * through the private constructor. The measuring methods read that array without changing it. Mean
 * and InkShare take their coordinates from Pixels, which clips to the image, while Difference
 * tests each pair of points with Inside.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Window.Tests.Infrastructure;

/// <summary>
/// Reads the PNGs the app writes (8-bit RGB or RGBA, not interlaced) into RGBA pixels, and answers the
/// questions the screenshot tests ask: a region's mean colour, how many colours, how much ink differs from a background.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Row by row from the top, four bytes a pixel, so the length is Width * Height * 4; the alpha
    /// byte is filled in even for RGB files.
    /// </summary>
    private readonly byte[] m_rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        m_rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Callers keep x within 0 to Width - 1: only the array's own bounds are checked, so x = Width
    /// on any row but the last reads the first pixel of the next row.
    /// </summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (m_rgba[i], m_rgba[i + 1], m_rgba[i + 2], m_rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colourType = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0 || colourType is not (2 or 6))
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}");
                    channels = colourType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks at any byte, so the
                    // pieces are joined in file order before inflating.
                    idat.Write(data);
                    break;
            }
            // 12 is the length field, the type and the trailing CRC, four bytes each: IHDR at 8
            // with 13 data bytes puts the next chunk at 33.
            pos += 12 + length;
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: a 540-pixel RGB row has a stride
        // of 1620 and takes 1621 bytes here.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Starts as zeros because the first row's filters treat the row above as all zero.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            // Needs the row above already restored, so rows go top to bottom and the two buffers
            // swap after each one.
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = row[x * channels];
                rgba[o + 1] = row[x * channels + 1];
                rgba[o + 2] = row[x * channels + 2];
                rgba[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, as a must be the restored byte one pixel (bpp bytes)
    /// back; neighbours left of the row count as 0.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"bad PNG filter {filter}"),
            };
            // The sum wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
            row[i] = (byte)(row[i] + add);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Mean colour (0..1 per channel) of a region, clamped to the image.</summary>
    public (double r, double g, double b) Mean(int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        foreach (var (px, py) in Pixels(x, y, w, h))
        {
            var p = this[px, py];
            r += p.r; g += p.g; b += p.b;
            n++;
        }
        // A region with no pixel inside the image has no mean, so it throws, whereas InkShare and
        // Difference return 0.
        if (n == 0) throw new ArgumentException($"region {x},{y} {w}x{h} is outside the {Width}x{Height} image");
        return (r / n / 255, g / n / 255, b / n / 255);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs red, green and blue into one integer, so pixels that differ only in alpha count as
        // one colour.
        for (int i = 0; i < m_rgba.Length; i += 4) set.Add(m_rgba[i] << 16 | m_rgba[i + 1] << 8 | m_rgba[i + 2]);
        return set.Count;
    }

    /// <summary>The share of a region's pixels that stand clearly apart from the given colour (text ink on a panel).</summary>
    public double InkShare(int x, int y, int w, int h, (double r, double g, double b) background, double threshold = 0.25)
    {
        int ink = 0, n = 0;
        foreach (var (px, py) in Pixels(x, y, w, h))
        {
            var p = this[px, py];
            // The three channel differences are summed, not averaged, so d runs from 0 to 3: a
            // shift of 0.1 in every channel gives 0.3 and passes the default threshold.
            double d = Math.Abs(p.r / 255.0 - background.r) + Math.Abs(p.g / 255.0 - background.g) + Math.Abs(p.b / 255.0 - background.b);
            if (d > threshold) ink++;
            n++;
        }
        return n == 0 ? 0 : ink / (double)n;
    }

    /// <summary>Mean absolute per-channel difference (0..1) between two equally sized regions of this image.</summary>
    public double Difference(int x1, int y1, int x2, int y2, int w, int h)
    {
        double sum = 0;
        int n = 0;
        for (int dy = 0; dy < h; dy++)
            for (int dx = 0; dx < w; dx++)
            {
                int ax = x1 + dx, ay = y1 + dy, bx = x2 + dx, by = y2 + dy;
                // A pair counts only when both of its points lie in the image, so n can be less
                // than w * h.
                if (!Inside(ax, ay) || !Inside(bx, by)) continue;
                var a = this[ax, ay];
                var b = this[bx, by];
                sum += Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
                n++;
            }
        return n == 0 ? 0 : sum / n / (3 * 255.0);
    }

    private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    private IEnumerable<(int x, int y)> Pixels(int x, int y, int w, int h)
    {
        // Clips the region to the image: x = -5 with w = 10 leaves columns 0 to 4, and a region
        // wholly outside yields nothing.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                yield return (px, py);
    }
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik;

// Screen tests and sprite loading by address.
public static partial class ExtensionMethods
{
    /// <summary>True when the position's screen point lies strictly inside the screen widened by the offsets; depth is not tested.</summary>
    public static bool IsOnScreen(this Camera Cam, Vector3 WolrdPos, float WidthOffset = 0f, float HeightOffset = 0f) =>
        Cam.IsOnScreen(WolrdPos, WidthOffset, HeightOffset);

    /// <summary>The position relative to the canvas centre, through the main camera's viewport; zero without a camera.</summary>
    public static Vector2 WorldToCanvasCoords(this Vector3 Pos, Vector2 CanvasSize)
    {
        var camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var v = camera.WorldToViewportPoint(Pos);
        return new Vector2(CanvasSize.X * (v.X - 0.5f), CanvasSize.Y * (v.Y - 0.5f));
    }

    /// <summary>Loads the sprite at the address into the image; a failed load leaves the image as it was.</summary>
    public static void LoadSpriteAsync(this Image I, string Address) => LoadInto(I, Address).Forget(I);

    /// <summary>The same as a frame-stepped routine that ends once the load is done.</summary>
    public static IEnumerator LoadSprite(this Image I, string UID)
    {
        var load = Assets.LoadAsync<Sprite>(UID, I.GetCancellationTokenOnDestroy());
        while (!load.IsCompleted) yield return null;
        if (load.IsCompletedSuccessfully && load.Result != null && I.IsAlive()) I.Sprite = load.Result;
    }

    private static async Task LoadInto(Image image, string address)
    {
        try
        {
            var sprite = await Assets.LoadAsync<Sprite>(address, image.GetCancellationTokenOnDestroy());
            if (sprite != null && image.IsAlive()) image.Sprite = sprite;
        }
        catch (AssetLoadException) { } // the catalogue has logged why; the image keeps its sprite
        catch (OperationCanceledException) { }
    }
}

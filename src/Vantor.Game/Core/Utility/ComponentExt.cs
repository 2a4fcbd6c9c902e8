using System.Numerics;
using Vantor.Engine;

namespace Utility;

/// <summary>Component and object utilities, and the prefix that starts a component's or asset's log lines.</summary>
public static class ComponentExt
{
    /// <summary>Type name + ":: (" + object name + ") ", the start of a component's log lines.</summary>
    public static string ComponentName(this Component? component)
    {
        if (component is null)
        {
            return "null:: (null) ";
        }

        string objectName;
        try
        {
            objectName = component.name;
        }
        catch (InvalidOperationException)
        {
            objectName = "detached";
        }

        return component.GetType().Name + ":: (" + objectName + ") ";
    }

    /// <summary>Type name + ":: (" + asset name + ") ", the start of an asset's log lines.</summary>
    public static string AssetName(this INamedAsset? asset)
        => asset is null ? "null:: (null) " : asset.GetType().Name + ":: (" + asset.name + ") ";

    /// <summary>The object's component of type T, adding one if it has none.</summary>
    public static T GetAddComponent<T>(this GameObject gameObject) where T : Component, new()
        => gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>Stops the routine on the behaviour when both exist.</summary>
    public static void Stop(this Coroutine? routine, Behaviour? behaviour)
    {
        if (routine is not null && IsAlive(behaviour))
        {
            behaviour!.StopCoroutine(routine);
        }
    }

    /// <summary>The component exists and is enabled (behaviours) on an active object.</summary>
    public static bool IsActive(this Component? component)
    {
        if (!IsAlive(component))
        {
            return false;
        }

        return component is Behaviour b ? b.isActiveAndEnabled : component!.gameObject.activeInHierarchy;
    }

    /// <summary>The object exists (is not null and not destroyed).</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// The canvas position (canvas units, origin at the centre) of a world point: the camera's viewport point times
    /// the canvas size, minus half the canvas size. The camera is the given one, else the canvas's, else the main one;
    /// with none at all the centre is returned.
    /// </summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 worldPos, Camera? camera = null)
    {
        camera ??= canvas.worldCamera ?? Camera.main;
        var rt = canvas.GetComponent<RectTransform>();
        if (camera is null || rt is null)
        {
            return Vector2.Zero;
        }

        var viewport = camera.WorldToViewportPoint(worldPos);
        var size = rt.rect.size;
        return (new Vector2(viewport.X, viewport.Y) * size) - (size * 0.5f);
    }

    /// <summary>Keeps the image's colour and sets its alpha.</summary>
    public static void SetAlpha(this Image? image, float alpha)
    {
        if (IsAlive(image))
        {
            var c = image!.color;
            image.color = new Vector4(c.X, c.Y, c.Z, alpha);
        }
    }

    /// <summary>Keeps the material's colour and sets its alpha.</summary>
    public static void SetAlpha(this Material? material, float alpha)
    {
        if (material is not null)
        {
            var c = material.color;
            material.color = new Color(c.r, c.g, c.b, alpha);
        }
    }

    public static void LogComponentNotAssigned(this Component? component)
        => Debug.LogError(ComponentName(component) + " Component not assigned in the inspector");

    /// <summary>A new random identifier as text, drawn from the engine's seedable random source.</summary>
    public static string GenerateUniqueId()
    {
        Span<byte> bytes = stackalloc byte[16];
        for (var i = 0; i < 16; i += 4)
        {
            BitConverter.TryWriteBytes(bytes[i..], Randomness.NextUInt());
        }

        // Mark it as a version 4 (random) identifier.
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString();
    }
}

using System.Globalization;
using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// A short text that changes when a level's layout or ball count does: every object of the layout by name, tag,
/// active flag, placement and component kinds, and the balls. A replay keeps it to tell a changed level from the
/// one it was won on.
/// </summary>
public static class LevelFingerprint
{
    public static string Of(SceneObject? layout, int balls)
    {
        // FNV-1a over the values' bits: the runtime's string hash differs from process to process.
        ulong hash = 14695981039346656037UL;
        hash = Mix(hash, balls);
        if (layout != null) hash = Walk(hash, layout);
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static ulong Walk(ulong hash, SceneObject obj)
    {
        hash = Mix(hash, obj.Name);
        hash = Mix(hash, obj.Tag);
        hash = Mix(hash, obj.ActiveSelf ? 1 : 0);
        hash = Mix(hash, obj.LocalPosition);
        hash = Mix(hash, obj.LocalEulerAngles);
        hash = Mix(hash, obj.LocalScale);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) hash = Mix(hash, components[i].GetType().FullName ?? "");
        for (int i = 0; i < obj.ChildCount; i++) hash = Walk(hash, obj.GetChild(i));
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v) => Mix(Mix(Mix(hash, BitConverter.SingleToInt32Bits(v.X)), BitConverter.SingleToInt32Bits(v.Y)), BitConverter.SingleToInt32Bits(v.Z));

    private static ulong Mix(ulong hash, string text)
    {
        for (int i = 0; i < text.Length; i++) hash = (hash ^ text[i]) * 1099511628211UL;
        return Mix(hash, text.Length);
    }

    private static ulong Mix(ulong hash, int value)
    {
        for (int shift = 0; shift < 32; shift += 8) hash = (hash ^ (byte)(value >> shift)) * 1099511628211UL;
        return hash;
    }
}

/*
 * Lends map icons out of the object pool and takes them back. Take finds the pool through the
 * template's PoolObject, then dresses the copy with the record's sprite and size; Return pushes it
 * back. Callers set the position themselves and must handle a null result.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Takes map icons from the pool and gives them back, shared by the minimap and the full-size map.</summary>
public static class MapIcons
{
    public static RectTransform? Take(RectTransform? template, RectTransform? parent, MapObject mo)
    {
        var pooled = template != null ? template.GameObject.GetComponent<PoolObject>() : null;
        if (pooled == null)
        {
            Log.Warning("Map icon template missing or not pooled; icon not shown.");
            return null;
        }
        var pool = Singleton<PoolManager>.GetRuntimeInstance();
        var copy = pool?.CreateOrPop(pooled);
        if (copy == null) return null;
        // A RectTransform is added when the copy has none, since callers need one to place the
        // icon.
        var rect = copy.GameObject.GetComponent<RectTransform>() ?? copy.GameObject.AddComponent<RectTransform>();
        if (parent != null) rect.Transform.SetParent(parent.Transform, false);
        var image = copy.GameObject.GetComponent<Image>();
        if (image != null)
        {
            // A reused copy may still carry its last record's look, so sprite, colour, rotation
            // and size are all set again.
            image.Sprite = mo.icon;
            image.Color = Color.White;
        }
        rect.Transform.LocalRotation = Quaternion.Identity;
        rect.SizeDelta = mo.dimension;
        return rect;
    }

    public static void Return(RectTransform? icon)
    {
        if (icon == null) return;
        var pooled = icon.GameObject.GetComponent<PoolObject>();
        // An icon without a PoolObject has no pool to return to, so it is destroyed.
        if (pooled != null) pooled.Push();
        else HostObject.Destroy(icon.GameObject);
    }
}

using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>The match's full-size map over the heads-up display: the drop map's picture, the mission's icons from the map channel and a marker for the glider or the player.
/// A press on the minimap opens it and a press on it, or the pause key, closes it.</summary>
public static class FullMapBuilder
{
    public const float Side = 540f;

    public static FullMapView Build(HudObjects hud, MatchObjects match, Vector3 mapCentre, float worldSize)
    {
        var panel = HudKit.Rect("Full Map", hud.HudCanvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(Side + 16, Side + 16));
        HudKit.Fill(panel, new Color(0.04f, 0.05f, 0.05f, 0.92f), raycast: true);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var picture = HudKit.Rect("Map Picture", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(Side, Side));
        var dropPicture = match.DropMap.GameObject.GetComponentsInChildren<RawImage>(true).FirstOrDefault(i => i.Name == "Map Picture");
        if (dropPicture?.Texture != null)
        {
            var raw = picture.GameObject.AddComponent<RawImage>();
            raw.Texture = dropPicture.Texture;
            raw.RaycastTarget = false;
        }
        else HudKit.Fill(picture, new Color(0.27f, 0.36f, 0.24f, 0.85f));

        // Icons and the marker take world x and z times the factor, so the world's origin sits where the picture puts it.
        float k = Side / worldSize;
        var origin = HudKit.Rect("World Origin", picture.Transform, new Vector2(0.5f), new Vector2(-mapCentre.X * k, -mapCentre.Z * k), Vector2.Zero);
        var icons = HudKit.Rect("Icons", origin.Transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var template = GameObject.CreateTemplate("Full Map Icon");
        template.Layer = 5;
        var iconRect = template.AddComponent<RectTransform>();
        iconRect.SizeDelta = new Vector2(8, 8);
        template.AddComponent<Image>().RaycastTarget = false;
        template.AddComponent<IconMiniMap>();
        template.AddComponent<PoolObject>().SetPoolObjectID("FullMapIcon");
        var placer = panel.GameObject.AddComponent<MapIconPlacerScript>();
        placer.fixPosition = k;
        placer.iconPlacer = icons;
        placer.iconTemplate = iconRect;
        placer.scale = new Vector3(1.6f);
        placer.mapChannel = match.MapChannel;

        var marker = HudKit.Rect("Player Icon", origin.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(24, 24));
        var markerIcon = DataAsset.Create<MapObjectSO>("Player Marker");
        markerIcon.icon = MapIconArt.PlayerArrow();
        HudKit.Fill(marker, Color.White).Sprite = markerIcon.icon;
        var map = panel.GameObject.AddComponent<Map>();
        map.fixPosition = k;
        map.playerIcon = marker;
        var view = panel.GameObject.AddComponent<FullMapView>();
        view.group = group;
        view.marker = map;
        view.pausePanel = hud.Options;
        panel.GameObject.AddComponent<Button>().OnClick.AddStoredListener(view, nameof(FullMapView.Toggle));
        var open = hud.MiniMapSlot.GameObject.GetComponent<Button>() ?? hud.MiniMapSlot.GameObject.AddComponent<Button>();
        open.OnClick.AddStoredListener(view, nameof(FullMapView.Toggle));
        return view;
    }
}

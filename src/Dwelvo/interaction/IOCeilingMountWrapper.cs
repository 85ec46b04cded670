using System.Globalization;
using System.Numerics;
using Dwelvo.Ads;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// A piece of furniture that hangs from the ceiling (a lamp, a mobile): it stays within the room's width and near
/// the ceiling line, and wherever it is let go it settles back on that line. It is never put on a wall.
/// </summary>
/// <remarks>
/// Once it has come out of the build palette it is always drawn at depth −22. While dragged it may rise
/// <see cref="_VerticalRange"/> above the place where its top meets the ceiling, and sink no lower than
/// <see cref="yMin"/>; let go, its origin settles <see cref="_VerticalRange"/> below the room's top edge.
/// </remarks>
public class IOCeilingMountWrapper : IOWrapper
{
    /// <summary>The lowest y the piece may be dragged to.</summary>
    [NotAuthored]
    public float yMin;

    /// <summary>The y that puts its top edge on the ceiling line (below a banner, when one shows); recomputed on every move.</summary>
    [NotAuthored]
    public float yMax;

    /// <summary>How far above the ceiling line it may be dragged, and how far below the room's top its origin settles.</summary>
    public float _VerticalRange = 1.6f;

    /// <summary>The x that puts its left edge on the room's left edge.</summary>
    [NotAuthored]
    public float leftLimit;

    /// <summary>The x that puts its right edge on the room's right edge.</summary>
    [NotAuthored]
    public float rightLimit;

    /// <summary>The depth of every hanging piece once placed.</summary>
    public const float CeilingDepth = -22f;

    /// <summary>The lowest y a hanging piece may be dragged to.</summary>
    public const float LowestY = -15f;

    /// <summary>The furniture's initialisation without walls; its limits are taken from the room's extent.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.WALL);
        yMin = LowestY;
        if (ISystem?.ScrollingListner is { IsDestroyed: false, MainCollider: not null } room)
        {
            leftLimit = PositionAfterSettingLeft(room.Left).X;
            rightLimit = PositionAfterSettingRight(room.Right).X;
        }
        else
        {
            leftLimit = rightLimit = Transform.Position.X;
        }
    }

    /// <summary>
    /// Every position write: once out of the palette the piece stays inside the room's width, at the ceiling depth,
    /// between <see cref="yMin"/> and a little above the ceiling line; while dragged it slides the build palette away.
    /// </summary>
    public override Vector3 OnPositionUpdate(Vector3 wanted)
    {
        if (IsRemovedFromPalette)
        {
            if (ISystem?.ScrollingListner is { IsDestroyed: false, MainCollider: not null } room)
            {
                yMax = PositionAfterSettingTop(room.Top - AdsHandler.GetBannerHeightInUnits(AdPlacements.LevelSelection)).Y;
            }
            wanted.X = wanted.X < leftLimit ? leftLimit : wanted.X > rightLimit ? rightLimit : wanted.X;
            wanted.Z = CeilingDepth;
            if (wanted.Y < yMin)
            {
                wanted.Y = yMin;
            }
            else if (wanted.Y > yMax + _VerticalRange)
            {
                wanted.Y = yMax + _VerticalRange;
            }
        }
        HidePaletteWhileDragged();
        return wanted;
    }

    /// <summary>Let go: thrown away it goes; anywhere else it settles back on the ceiling line (rarely, it is handed over).</summary>
    public override bool OnHandleInteractor(IEntity entity)
    {
        var top = Top;
        var local = Transform.LocalPosition;
        Host.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ceiling mount '{Name}': top {top}, range {_VerticalRange}, local y {local.Y}"));
        var trash = entity.id == ID.TRASH;
        if (trash)
        {
            DestroyGameObject();
        }
        if (local.Y >= top + _VerticalRange && (trash || local.Y >= -(top + _VerticalRange)))
        {
            return entity.OnHandleInteractee(this);
        }
        var roomTop = ISystem?.ScrollingListner is { IsDestroyed: false, MainCollider: not null } room ? room.Top : local.Y + _VerticalRange;
        Transform.LocalPosition = new Vector3(local.X, roomTop - _VerticalRange, local.Z);
        return true;
    }

    /// <summary>The position that puts the bottom edge at <paramref name="y"/>, measured on the piece's own vertical scale.</summary>
    public override Vector3 PositionAfterSettingBottom(float y)
    {
        var p = Transform.Position;
        return new Vector3(p.X, y + HalfHeight - (MainCollider?.Offset.Y ?? 0f), p.Z);
    }

    /// <summary>The position that puts the top edge at <paramref name="y"/>, measured on the piece's own vertical scale.</summary>
    public override Vector3 PositionAfterSettingTop(float y)
    {
        var p = Transform.Position;
        return new Vector3(p.X, y - HalfHeight - (MainCollider?.Offset.Y ?? 0f), p.Z);
    }

    /// <summary>The furniture's release, then the build palette comes back once more when it was showing before the drag.</summary>
    public override void OnReleased()
    {
        base.OnReleased();
        ShowPaletteAgain();
    }

    private float HalfHeight
    {
        get
        {
            var sy = Transform.LocalScale.Y;
            return sy == 0f ? 0f : Height / (2f * sy);
        }
    }
}

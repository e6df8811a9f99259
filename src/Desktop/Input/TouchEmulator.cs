using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// Turns the mouse into touch fingers: the left button is a finger; the right button dragged is a two-finger
/// pinch that starts <see cref="PinchStartSpacing"/> apart about the press point and spreads as the mouse goes
/// right or up, closes as it goes left or down (so it can zoom either way); Ctrl + wheel is a pinch that spreads or
/// closes by a step per notch and lifts shortly after the wheel stops; the pin key leaves a finger held where
/// the pointer is (the mouse goes on as a new finger) until it is pressed again.
/// </summary>
public sealed class TouchEmulator
{
    /// <summary>Change of finger spacing per wheel notch, in pixels.</summary>
    public float PinchStep = 30f;
    /// <summary>Spacing of the two fingers when a wheel pinch starts.</summary>
    public float PinchStartSpacing = 200f;
    /// <summary>A wheel pinch lifts after this long without a notch.</summary>
    public float PinchHoldSeconds = 0.25f;

    private int _mouseId = -1;
    private int _quickId = -1;
    private int _pinnedId = -1;
    private Vec2 _pinnedAt;

    private bool _dragPinch;
    private Vec2 _pressPoint;
    private int _dragA, _dragB;

    private bool _wheelPinch;
    private Vec2 _wheelCentre;
    private float _spacing;
    private float _pendingSpacing;
    private float _sinceNotch;
    private int _wheelA, _wheelB;

    public bool Pinned => _pinnedId >= 0;

    /// <summary>Writes this frame's fingers (ids ascending); returns true when the wheel was taken by a pinch.</summary>
    public bool Update(in PointerSample s, float dt, List<(int id, Vec2 position)> fingers)
    {
        fingers.Clear();
        bool wheelTaken = false;

        if (s.PinPressed && !_dragPinch && !_wheelPinch)
        {
            if (_pinnedId >= 0) _pinnedId = -1;
            else if (_mouseId >= 0) { _pinnedId = _mouseId; _pinnedAt = s.Position; _mouseId = -1; }
            else { _pinnedId = FreeId(-1); _pinnedAt = s.Position; }
        }

        // Right-button drag pinch.
        if (s.Right && !_dragPinch && !_wheelPinch) { _dragPinch = true; _pressPoint = s.Position; _dragA = FreeId(-1); _dragB = FreeId(_dragA); }
        else if (!s.Right) _dragPinch = false;

        // Ctrl + wheel pinch.
        if (s.Control && s.Wheel != 0 && !_dragPinch)
        {
            wheelTaken = true;
            if (!_wheelPinch)
            {
                _wheelPinch = true;
                _wheelCentre = s.Position;
                _spacing = PinchStartSpacing;
                _pendingSpacing = 0;
                _wheelA = FreeId(-1); _wheelB = FreeId(_wheelA);
            }
            _pendingSpacing += s.Wheel * PinchStep;
            _sinceNotch = 0;
        }
        else if (_wheelPinch)
        {
            if (s.Control && s.Wheel != 0) wheelTaken = true;
            // The spread of the last notch is shown before the fingers lift.
            _spacing = MathF.Max(10f, _spacing + _pendingSpacing);
            _pendingSpacing = 0;
            _sinceNotch += dt;
            if (!s.Control || _sinceNotch >= PinchHoldSeconds) _wheelPinch = false;
        }

        if (_pinnedId >= 0) fingers.Add((_pinnedId, _pinnedAt));

        if (_dragPinch)
        {
            _mouseId = -1;
            // Each finger moves by the drag, in opposite directions, from a start apart.
            Vec2 drag = s.Position - _pressPoint;
            float spacing = MathF.Max(10f, PinchStartSpacing + 2f * (drag.x + drag.y));
            var half = new Vec2(spacing * 0.5f, 0);
            fingers.Add((_dragA, _pressPoint + half));
            fingers.Add((_dragB, _pressPoint - half));
        }
        else if (_wheelPinch)
        {
            _mouseId = -1;
            var half = new Vec2(_spacing * 0.5f, 0);
            fingers.Add((_wheelA, _wheelCentre - half));
            fingers.Add((_wheelB, _wheelCentre + half));
        }
        else if (s.Left || s.LeftClicked)
        {
            // A press, or a button still held after a pinch or a pin, starts a new finger. A click shorter than a
            // frame is a finger down for this frame, lifted in the next: touches have one phase a frame.
            // Such a click right after another takes a new id, so it begins anew rather than continuing the last.
            if (_mouseId < 0) _mouseId = FreeId(_quickId);
            fingers.Add((_mouseId, s.Position));
            _quickId = s.Left ? -1 : _mouseId;
            if (!s.Left) _mouseId = -1;
        }
        else { _mouseId = -1; _quickId = -1; }

        // At most three fingers: an insertion sort keeps ids ascending without allocating.
        for (int i = 1; i < fingers.Count; i++)
            for (int j = i; j > 0 && fingers[j - 1].id > fingers[j].id; j--) (fingers[j - 1], fingers[j]) = (fingers[j], fingers[j - 1]);
        return wheelTaken;
    }

    private int FreeId(int alsoTaken)
    {
        for (int id = 0; ; id++)
            if (id != _pinnedId && id != alsoTaken) return id;
    }
}

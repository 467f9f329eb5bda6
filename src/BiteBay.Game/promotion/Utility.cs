using System.Collections;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Small questions about the touch screen. On the desktop the mouse is touch 0: held, it is one
/// finger, in the began phase on the frame it went down. Bind the context whose input is read
/// (any component may do it; the promotion icon does it before it asks).
/// </summary>
public static class Utility
{
    /// <summary>Result of the last <see cref="isClicked_2D(Collider2D, int)"/> test.</summary>
    public static bool status;

    /// <summary>Result of the last <see cref="getTouched_Phase2D"/>.</summary>
    public static TouchPhase touchPhase;

    /// <summary>The last world position <see cref="getPositionVector2"/> computed.</summary>
    public static Vector2 vector2D_getPositonVector2;

    /// <summary>Nothing writes it: the delta helper always answers (0, 0).</summary>
    public static Vector2 vector2D_getDeltaPositonVector2;

    private static EngineContext? _context;

    public static void Bind(EngineContext context) => _context = context;

    private static InputState? Input => _context?.Input;

    /// <summary>How many fingers are down; the mouse counts as one while its button is held.</summary>
    public static int TouchCount
    {
        get
        {
            InputState? input = Input;
            if (input == null) return 0;
            if (input.touchCount > 0) return input.touchCount;
            return input.mouseIsTouch && (input.mouseButton0 || input.mouseButton0Up) ? 1 : 0;
        }
    }

    /// <summary>Touch number <paramref name="index"/>, the mouse standing in as touch 0 when no finger is down.</summary>
    public static Touch GetTouch(int index)
    {
        InputState? input = Input;
        if (input == null) return default;
        if (input.touchCount > 0) return index >= 0 && index < input.touchCount ? input.touches[index] : default;
        if (index != 0 || !input.mouseIsTouch) return default;
        TouchPhase phase = input.mouseButton0Down ? TouchPhase.Began
            : input.mouseButton0Up ? TouchPhase.Ended
            : input.mouseX != 0 || input.mouseY != 0 ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = input.mousePosition, deltaPosition = new Vector2(input.mouseX, input.mouseY), phase = phase };
    }

    /// <summary>Where touch 0 is, in window pixels; callers ask only while a finger is down.</summary>
    public static Vector3 touchPosition()
    {
        Vector2 p = GetTouch(0).position;
        return new Vector3(p, 0);
    }

    public static bool isTouched() => TouchCount == 1;

    public static bool isTouchedDown() => TouchCount == 1 && GetTouch(0).phase == TouchPhase.Began;

    public static TouchPhase getTouched_Phase2D(int touchedIndex)
    {
        touchPhase = GetTouch(touchedIndex).phase;
        return touchPhase;
    }

    /// <summary>
    /// Touch 0's position when one finger is down: in any phase with <paramref name="isDown"/>,
    /// only on the frame it landed without; the zero vector otherwise.
    /// </summary>
    public static Vector3 getPositionVector3(bool isDown)
    {
        if (TouchCount != 1) return Vector3.Zero;
        Touch t = GetTouch(0);
        if (!isDown && t.phase != TouchPhase.Began) return Vector3.Zero;
        return new Vector3(t.position, 0);
    }

    /// <summary>
    /// Touch 0 in world space, at depth 0 from the main camera. A perspective view puts every
    /// screen point at depth 0 on the camera itself, so this is the camera's (x, y). Without a
    /// single finger it answers the last value.
    /// </summary>
    public static Vector2 getPositionVector2()
    {
        if (TouchCount == 1)
        {
            GameObject? cam = _context?.FindWithTag(Camera.MainCameraTag);
            Vector3 world = cam?.transform.position ?? Vector3.Zero;
            vector2D_getPositonVector2 = new Vector2(world.X, world.Y);
        }
        return vector2D_getPositonVector2;
    }

    public static Vector2 getDeltaPositionVector2() => vector2D_getDeltaPositonVector2;

    /// <summary>Whether a finger landing this frame hits <paramref name="collider2D"/> on the mask's layers; kept in <see cref="status"/>.</summary>
    public static bool isClicked_2D(Collider2D collider2D, int detectedLayer)
    {
        status = false;
        if (isTouchedDown()) status = PointerCollider(detectedLayer) == collider2D;
        return status;
    }

    public static bool isClicked_2D(Collider2D collider2D) => isClicked_2D(collider2D, ~0);

    /// <summary>The collider a finger landing this frame hits, over all layers, or null.</summary>
    public static Collider2D? isClicked_2D() => isTouchedDown() ? PointerCollider(~0) : null;

    // The pointer's world point at depth 0, as getPositionVector2 finds it.
    private static Collider2D? PointerCollider(int layerMask)
    {
        if (_context == null) return null;
        Vector3 world = _context.FindWithTag(Camera.MainCameraTag)?.transform.position ?? Vector3.Zero;
        return Collider2D.OverlapPoint(_context, new Vector2(world.X, world.Y), layerMask);
    }

    /// <summary>A routine that waits <paramref name="time"/> seconds of scaled time once.</summary>
    public static IEnumerator Waiting(float time)
    {
        yield return new WaitForSeconds(time);
    }
}

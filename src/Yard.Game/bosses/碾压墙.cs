using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The crushing wall the eye boss summons: two walls slide apart to the edges, then creep back; each accepted click
/// holds them a moment, and if they meet the day is lost. The desktop window narrows with them, down to half its
/// width, and gets its size and the player's full-screen choice back once the wall is gone.
/// </summary>
public class 碾压墙 : Script
{
    public const float UPDATE_INTERVAL = 0.08f;
    public const int PIXEL_DEADZONE = 2;
    public const int MIN_WINDOW_WIDTH = 100;
    public const float START_DELAY = 0.2f;
    public const string FULLSCREEN_PREF_KEY = "UserFullScreenMode";
    public const string CRUSHED_HINT = "你被墙壁压扁了！";
    public static readonly Color HeldTint = new(1f, 0.82f, 0.66f, 1f);

    public SceneObject? leftObj;
    public SceneObject? rightObj;
    public float openOffset = 9.9f;
    public float openDuration = 1f;
    public float closeSpeed = 0.12f;
    public float stopDuration = 0.1f;
    public float stopCooldown = 0.2f;
    public float minWindowWidthRatio = 0.5f;

    [NonSerialized]
    public Sequence? mainSequence;

    [NonSerialized]
    public bool isClosing;

    [NonSerialized]
    public bool hasFailed;

    [NonSerialized]
    public float stopTimer;

    [NonSerialized]
    public float cooldownTimer;

    [NonSerialized]
    public bool canTriggerStop = true;

    [NonSerialized]
    public int initialScreenWidth;

    [NonSerialized]
    public int initialScreenHeight;

    [NonSerialized]
    public int lastAppliedWidth;

    private Vector3 initialLeftPos, initialRightPos, openLeftPos, openRightPos;
    private float initialWallDistance, closedWallDistance;
    private float nextUpdateTime;

    // Set once the wall has taken the window over; cleared when it gives it back.
    private bool holdsWindow;
    private bool wasFullScreen;
    private bool tintedHeld;

    /// <summary>Distance between the walls' inner edges beyond their closed distance.</summary>
    public float Gap => BothWalls ? Math.Abs(rightObj!.Transform.LocalPosition.x - leftObj!.Transform.LocalPosition.x) - closedWallDistance : 0f;

    public bool Frozen => isClosing && stopTimer > 0f;

    private bool BothWalls => leftObj != null && rightObj != null;

    protected override void OnCreated()
    {
        if (leftObj == null || rightObj == null)
            Log.Warning("碾压墙: leftObj or rightObj is not set; the missing wall is skipped and the window left alone");
        if (leftObj != null)
        {
            initialLeftPos = leftObj.Transform.LocalPosition;
            openLeftPos = initialLeftPos - new Vector3(openOffset, 0f, 0f);
        }

        if (rightObj != null)
        {
            initialRightPos = rightObj.Transform.LocalPosition;
            openRightPos = initialRightPos + new Vector3(openOffset, 0f, 0f);
        }

        SetTint(false);
        initialScreenWidth = Display.WindowWidth;
        initialScreenHeight = Display.WindowHeight;
        initialWallDistance = Math.Abs(openRightPos.x - openLeftPos.x);
        closedWallDistance = Math.Abs(initialRightPos.x - initialLeftPos.x);
    }

    protected override void OnEnabled()
    {
        if (mainSequence != null)
            Stop(mainSequence);
        mainSequence = Start(TakeWindowThenRun());
    }

    protected override void OnDisabled() => Halt();

    /// <summary>Stops the walls where they are and gives the window back.</summary>
    private void Halt()
    {
        if (mainSequence != null)
            Stop(mainSequence);
        mainSequence = null;
        isClosing = false;
        if (tintedHeld)
            SetTint(false);
        RestoreWindow();
    }

    private IEnumerator TakeWindowThenRun()
    {
        if (!holdsWindow)
            wasFullScreen = Display.FullScreen;
        holdsWindow = true;
        // Only a full screen is switched off: a windowed request would resize the window to the canvas.
        if (Display.FullScreen)
            Display.FullScreen = false;
        yield return null;
        initialScreenWidth = Display.WindowWidth;
        initialScreenHeight = Display.WindowHeight;
        lastAppliedWidth = initialScreenWidth;
        nextUpdateTime = 0f;
        isClosing = false;
        hasFailed = false;
        stopTimer = 0f;
        cooldownTimer = 0f;
        canTriggerStop = true;
        if (leftObj != null)
            leftObj.Transform.LocalPosition = initialLeftPos;
        if (rightObj != null)
            rightObj.Transform.LocalPosition = initialRightPos;
        SetTint(false);
        yield return Wait.RealSeconds(START_DELAY);
        Vector3 leftFrom = leftObj != null ? leftObj.Transform.LocalPosition : initialLeftPos;
        Vector3 rightFrom = rightObj != null ? rightObj.Transform.LocalPosition : initialRightPos;
        float elapsed = 0f;
        while (elapsed < openDuration)
        {
            float t = Math.Clamp(elapsed / openDuration, 0f, 1f);
            float s = t * t * (3f - 2f * t);
            if (leftObj != null)
                leftObj.Transform.LocalPosition = Vector3.Lerp(leftFrom, openLeftPos, s);
            if (rightObj != null)
                rightObj.Transform.LocalPosition = Vector3.Lerp(rightFrom, openRightPos, s);
            yield return null;
            elapsed += Time.Delta;
        }

        if (leftObj != null)
            leftObj.Transform.LocalPosition = openLeftPos;
        if (rightObj != null)
            rightObj.Transform.LocalPosition = openRightPos;
        // The window keeps its width until the walls start closing: squeezing it for the second they stand shut
        // and springing it back as they open only made it flicker.
        isClosing = true;
        mainSequence = null;
    }

    protected override void OnFrame()
    {
        // A zombie got through first: the panel must not open on a squeezed window.
        if (游戏失败.HasFailed && holdsWindow)
        {
            Halt();
            return;
        }

        if (!isClosing || hasFailed)
            return;
        float dt = Time.Delta;
        if (stopTimer > 0f)
            stopTimer -= dt;
        if (cooldownTimer > 0f)
        {
            cooldownTimer -= dt;
            canTriggerStop = cooldownTimer <= 0f;
        }

        // Press edges only: holding the button down stops the walls once.
        if (Input.GetMouseButtonDown(0) && cooldownTimer <= 0f && canTriggerStop)
        {
            canTriggerStop = false;
            stopTimer = stopDuration;
            cooldownTimer = stopCooldown;
        }

        if (Input.GetMouseButtonUp(0) && cooldownTimer <= 0f)
            canTriggerStop = true;
        if (tintedHeld != stopTimer > 0f)
            SetTint(stopTimer > 0f);
        if (stopTimer > 0f)
        {
            UpdateWindowWidth();
            return;
        }

        float step = closeSpeed * dt;
        bool leftArrived = true;
        bool rightArrived = true;
        if (leftObj != null)
            leftArrived = Creep(leftObj.Transform, initialLeftPos.x, step);
        if (rightObj != null)
            rightArrived = Creep(rightObj.Transform, initialRightPos.x, step);
        UpdateWindowWidth();
        if (leftArrived && rightArrived)
            Finish();
    }

    /// <summary>Moves a wall towards its closed x by at most <paramref name="step"/>; true once it is there.</summary>
    private static bool Creep(Transform wall, float closedX, float step)
    {
        Vector3 p = wall.LocalPosition;
        if (p.x == closedX)
            return true;
        float d = closedX - p.x;
        p.x = Math.Abs(d) <= step ? closedX : p.x + Math.Sign(d) * step;
        wall.LocalPosition = p;
        return p.x == closedX;
    }

    private void Finish()
    {
        isClosing = false;
        hasFailed = true;
        if (leftObj != null)
            leftObj.Transform.LocalPosition = initialLeftPos;
        if (rightObj != null)
            rightObj.Transform.LocalPosition = initialRightPos;
        if (Transform.Parent != null)
            Transform.SetParent(null);
        RestoreWindow();
        游戏失败.ForceTriggerFail(CRUSHED_HINT);
    }

    private void UpdateWindowWidth()
    {
        if (!BothWalls || !holdsWindow || Time.Now < nextUpdateTime)
            return;
        float d = Math.Abs(rightObj!.Transform.LocalPosition.x - leftObj!.Transform.LocalPosition.x);
        float t = Math.Clamp((d - closedWallDistance) / Math.Max(initialWallDistance - closedWallDistance, 0.001f), 0f, 1f);
        float minWidth = minWindowWidthRatio * initialScreenWidth;
        int width = Math.Max(MIN_WINDOW_WIDTH, (int)Math.Round(minWidth + (initialScreenWidth - minWidth) * t, MidpointRounding.ToEven));
        if (Math.Abs(width - lastAppliedWidth) > PIXEL_DEADZONE)
        {
            Display.SetResolution(width, initialScreenHeight, false);
            lastAppliedWidth = width;
        }

        nextUpdateTime = Time.Now + UPDATE_INTERVAL;
    }

    /// <summary>Gives the window its starting size back, then the player's stored full-screen choice.</summary>
    private void RestoreWindow()
    {
        if (!holdsWindow)
            return;
        holdsWindow = false;
        int stored = Prefs.GetInt(FULLSCREEN_PREF_KEY, -1);
        bool full = stored == -1 ? wasFullScreen : stored == 1;
        if (lastAppliedWidth != initialScreenWidth && initialScreenWidth > 0)
            Display.SetResolution(initialScreenWidth, initialScreenHeight, false);
        lastAppliedWidth = initialScreenWidth;
        if (full)
        {
            Display.Mode = FullScreenMode.BorderlessWindow;
            Display.FullScreen = true;
        }
    }

    // Full opacity in their own colours; warmed while a click holds them, so the player sees the click took.
    private void SetTint(bool held)
    {
        tintedHeld = held;
        Color c = held ? HeldTint : new Color(1f, 1f, 1f, 1f);
        SetTint(leftObj, c);
        SetTint(rightObj, c);
    }

    private static void SetTint(SceneObject? wall, Color c)
    {
        if (wall == null)
            return;
        SpriteRenderer? r = wall.GetInChildren<SpriteRenderer>(true);
        if (r != null)
            r.Color = c;
    }
}

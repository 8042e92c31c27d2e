/*
 * Moves the eye's Root between grid cells and scales its body. A jump runs from JumpBy, which
 * picks a random target that Reachable allows, through JumpMove, which turns, travels and turns
 * back; Travel then sets the sorting layer of the new row. Three slots, move, scaleMove and shake,
 * hold the running sequences: a new one stops the old one in its slot, and one that ends clears
 * it. xStep and yStep must be set by OnCreated before any grid method is used.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 瓦罗格之眼
{
    /// <summary>
    /// OnCreated divides the field by 9 and by 4, one less than these counts, and
    /// standardSortingLayers names one layer per row, so all of them must change together.
    /// </summary>
    public const int Columns = 10;
    public const int Rows = 5;

    /// <summary>One jump: column step, row step (positive goes down the screen) and the angle it faces on the way.</summary>
    public readonly record struct Jump(int Columns, int Rows, float Angle);

    public static readonly Jump[] ElephantJumps = { new(2, 2, 135f), new(2, -2, -135f), new(-2, 2, 45f), new(-2, -2, -45f) };
    public static readonly Jump[] HorseJumps = { new(2, 1, -120f), new(2, -1, -60f), new(-2, 1, 120f), new(-2, -1, 60f) };

    [NonSerialized]
    private readonly Jump[] reachable = new Jump[4];

    /// <summary>
    /// Grid index of a coordinate; exactly halfway takes the even neighbour. The share is first cut to four places,
    /// or float noise would decide a y that lies halfway as written.
    /// </summary>
    public static int CellIndex(float value, float start, float step) =>
        (int)MathF.Round(MathF.Round((value - start) / step, 4), MidpointRounding.ToEven);

    /// <summary>The jumps of a set that land on the grid from (column, row), in the set's order.</summary>
    public static int Reachable(Jump[] jumps, int column, int row, Jump[] into)
    {
        // The caller's array needs room for the whole set; entries from the returned count on are
        // leftovers. From (0, 0) only the elephant's (2, 2) stays on the grid, so the result is 1.
        int n = 0;
        for (int i = 0; i < jumps.Length; i++)
        {
            int c = column + jumps[i].Columns;
            int r = row + jumps[i].Rows;
            if (c >= 0 && c < Columns && r >= 0 && r < Rows)
                into[n++] = jumps[i];
        }

        return n;
    }

    /// <summary>
    /// Column 4, row 2: with the default bounds the steps are 1.3 and -1.55, which gives (1.3,
    /// 0.65).
    /// </summary>
    public Vector3 GetCenterGridPoint() => new(startX + (4 * xStep), startY + (2 * yStep), 0f);

    /// <summary>
    /// Nearest column, not clamped, so a Root outside the grid gives an index outside 0 to 9.
    /// </summary>
    public int CurrentColumn => Root != null ? CellIndex(Root.Position.x, startX, xStep) : -1;

    public int CurrentRow => Root != null ? CellIndex(Root.Position.y, startY, yStep) : -1;

    public void 出场()
    {
        if (Root != null)
        {
            Vector3 c = GetCenterGridPoint();
            Root.Position = new Vector3(c.x, c.y, Root.Position.z);
            Root.LocalAngle = 0f;
        }

        // A jump or shake left running would pull Root off the centre again on its next frame.
        Stop(scaleMove);
        Stop(move);
        Stop(shake);
        move = null;
        shake = null;
        if (VaroghHealthBar.Instance != null && !VaroghHealthBar.Instance.Object.ActiveInTree)
            VaroghHealthBar.Instance.ShowAndInit(initialMaxHealth, health);
        Transform.LocalScale = Vector3.zero;
        scaleMove = Start(ScaleTo(0f, BodyScale, 1f));
    }

    public void 朝左看() => Transform.LocalScale = new Vector3(BodyScale, BodyScale, BodyScale);

    public void 朝右看() => Transform.LocalScale = new Vector3(-BodyScale, BodyScale, BodyScale);

    public void 平滑缩小至消失()
    {
        Stop(scaleMove);
        // Starts from y because 朝右看 makes x negative.
        scaleMove = Start(ScaleTo(Transform.LocalScale.y, 0f, 1f));
    }

    public void 父对象抖动()
    {
        if (Root == null)
            return;
        Stop(shake);
        shake = Start(Shake(Root, 1f, 0.25f));
    }

    public void 象走田() => JumpBy(ElephantJumps, 0.5f, 1f, 0.5f);

    public void 马走日() => JumpBy(HorseJumps, 1f, 2f, 0.75f);

    public void 移动中间()
    {
        if (Root == null)
            return;
        Stop(move);
        Vector3 c = GetCenterGridPoint();
        move = Start(Glide(Root, new Vector3(c.x, c.y, Root.Position.z), 1.25f));
    }

    public void 瓦罗格换行()
    {
        if (Root == null || targetRenderers == null || targetRenderers.Length == 0)
            return;
        // Clamped because Root may stand outside the grid, where the row would overrun the layer
        // names.
        int row = Math.Clamp(CellIndex(Root.Position.y, startY, yStep), 0, Rows - 1);
        for (int i = 0; i < targetRenderers.Length; i++)
        {
            if (targetRenderers[i] != null)
                targetRenderers[i].SortingLayer = standardSortingLayers[row];
        }
    }

    private void JumpBy(Jump[] jumps, float turn, float travel, float recover)
    {
        if (Root == null)
            return;
        Stop(move);
        move = null;
        // If the last move was cut off between cells, the nearest cell counts as the start, so the
        // target is again an exact grid point.
        int n = Reachable(jumps, CurrentColumn, CurrentRow, reachable);
        if (n == 0)
            return;
        Jump j = reachable[Rng.Range(0, n)];
        Vector3 p = Root.Position;
        var target = new Vector3(startX + ((CurrentColumn + j.Columns) * xStep), startY + ((CurrentRow + j.Rows) * yStep), p.z);
        move = Start(JumpMove(Root, target, j.Angle, turn, travel, recover));
    }

    private IEnumerator JumpMove(Transform root, Vector3 target, float angle, float turn, float travel, float recover)
    {
        // A jump stopped midway leaves Root tilted, so the turn starts from the angle it finds.
        float from = WrapAngle(root.LocalAngle);
        for (float t = 0f; t < turn; t += Time.Delta)
        {
            root.LocalAngle = from + (ShortestTurn(from, angle) * (t / turn));
            yield return null;
        }

        root.LocalAngle = angle;
        // Stepped by hand inside this sequence, so stopping move ends the travel with it.
        IEnumerator leg = Travel(root, target, travel);
        while (leg.MoveNext())
            yield return null;
        for (float t = 0f; t < recover; t += Time.Delta)
        {
            root.LocalAngle = angle + (ShortestTurn(angle, 0f) * (t / recover));
            yield return null;
        }

        root.LocalAngle = 0f;
        move = null;
    }

    private IEnumerator Glide(Transform root, Vector3 target, float seconds)
    {
        IEnumerator leg = Travel(root, target, seconds);
        while (leg.MoveNext())
            yield return null;
        move = null;
    }

    // A straight line, linear in time, ending exactly on the target and on its row's layer.
    private IEnumerator Travel(Transform root, Vector3 target, float seconds)
    {
        Vector3 start = root.Position;
        for (float t = 0f; t < seconds; t += Time.Delta)
        {
            root.Position = Vector3.Lerp(start, target, t / seconds);
            yield return null;
        }

        root.Position = target;
        瓦罗格换行();
    }

    private IEnumerator ScaleTo(float from, float to, float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.Delta)
        {
            float u = t / seconds;
            // Smoothstep, slow at both ends: growing from 0 to 1.8, it stands at about 0.28 after
            // a quarter of the time and at 0.9 halfway.
            float s = from + ((to - from) * u * u * (3f - (2f * u)));
            Transform.LocalScale = new Vector3(s, s, s);
            yield return null;
        }

        Transform.LocalScale = new Vector3(to, to, to);
        scaleMove = null;
    }

    private IEnumerator Shake(Transform root, float seconds, float reach)
    {
        Vector3 rest = root.Position;
        for (float t = 0f; t < seconds; t += Time.Delta)
        {
            // Each offset is taken from rest, not from the last frame, so the shaking cannot
            // drift.
            root.Position = rest + new Vector3(Rng.Range(-reach, reach), Rng.Range(-reach, reach), 0f);
            yield return null;
        }

        root.Position = rest;
        shake = null;
    }

    private static float WrapAngle(float a)
    {
        // The remainder keeps its sign and lies within ±360, so one correction brings it within
        // ±180. Turning from 135 to -135 gives -270, which becomes 90, the short way round.
        a %= 360f;
        if (a > 180f)
            a -= 360f;
        else if (a < -180f)
            a += 360f;
        return a;
    }

    private static float ShortestTurn(float from, float to) => WrapAngle(to - from);
}

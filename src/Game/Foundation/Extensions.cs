using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The game's toolbox: money and time texts, child search by name, placement shortcuts, world rectangles,
/// animation queries, the list shuffle, day and month counts and display-width helpers.
/// </summary>
public static class Extensions
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    // ---- money, time and price texts ----

    /// <summary>Cents as "123.45", with a leading "$" when <paramref name="includeUint"/> is set.</summary>
    public static string ToCashString(this int cash, bool includeUint) => ToCashString((long)cash, includeUint);

    public static string ToCashString(this long cash, bool includeUint)
    {
        var sign = cash < 0 ? "-" : "";
        var abs = cash < 0 ? -(decimal)cash : cash;
        var whole = decimal.Truncate(abs / 100m);
        var cents = abs - whole * 100m;
        return sign + (includeUint ? "$" : "") + whole.ToString(CultureInfo.InvariantCulture) + "." +
               cents.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes within the hour and seconds, "mm:ss"; whole hours are dropped.</summary>
    public static string ToShortTimeString(this int num) =>
        num >= 0 ? ShortTimes.Of[num % 3600] : TwoDigits(num % 3600 / 60) + ":" + TwoDigits(num % 60);

    /// <summary>Every "mm:ss" of an hour, made once, so that a running clock makes no strings.</summary>
    private static class ShortTimes
    {
        public static readonly string[] Of = Enumerable.Range(0, 3600).Select(n => TwoDigits(n / 60) + ":" + TwoDigits(n % 60)).ToArray();
    }

    public static string ToShortTimeString(this float num) => ToShortTimeString((int)num);

    /// <summary>
    /// Puts a whole number on the text, formatting it only when it differs from <paramref name="shown"/> (the
    /// number on screen, updated here), so that a still frame makes no string; true when it changed.
    /// </summary>
    public static bool ShowNumber(this Text text, int value, ref int shown)
    {
        if (value == shown) return false;
        shown = value;
        text.Value = value.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>"h:mm:ss" with unpadded hours.</summary>
    public static string ToTimeString(this int num) =>
        (num / 3600).ToString(CultureInfo.InvariantCulture) + ":" + TwoDigits(num % 3600 / 60) + ":" + TwoDigits(num % 60);

    public static string ToTimeString(this float num) => ToTimeString((int)num);

    /// <summary>Above a thousand, a million or a billion: the whole count, one digit and "k", "m" or "g".</summary>
    public static string ToPriceString(this long num)
    {
        if (num > 1000000000) return Short(num, 1000000000, 100000000, "g");
        if (num > 1000000) return Short(num, 1000000, 100000, "m");
        if (num > 1000) return Short(num, 1000, 100, "k");
        return num.ToString(CultureInfo.InvariantCulture);

        static string Short(long n, long unit, long tenth, string suffix) =>
            (n / unit).ToString(CultureInfo.InvariantCulture) + "." + (n % unit / tenth).ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public static string ToPriceString(this int num) => ToPriceString((long)num);

    public static string ToCoinPrice(this int price) => ToCoinPrice((long)price);

    public static string ToCoinPrice(this long price) => "c   " + price.ToString(CultureInfo.InvariantCulture);

    private static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    // ---- child search ----

    /// <summary>
    /// A child of that name: the direct children first, then each child's subtree in turn. Null when none.
    /// </summary>
    public static Node? FindChildRecursive(this Node parent, string childName)
    {
        var direct = parent.Find(childName);
        if (direct != null) return direct;
        foreach (var child in parent.Children)
        {
            var found = FindChildRecursive(child, childName);
            if (found != null) return found;
        }
        return null;
    }

    public static Node? FindChildRecursive(this Component parent, string childName) => FindChildRecursive(parent.Node, childName);

    public static T? FindComponentRecursive<T>(this Node parent, string childName) where T : class =>
        FindChildRecursive(parent, childName)?.GetComponent<T>();

    public static T? FindComponentRecursive<T>(this Component parent, string childName) where T : class =>
        FindComponentRecursive<T>(parent.Node, childName);

    public static T? GetComponentInChildren<T>(this Node parent, string childName) where T : class =>
        FindComponentRecursive<T>(parent, childName);

    /// <summary>
    /// On the named node, removes every T component (at the end of the frame, as any destruction) and adds a
    /// new one, which is returned. Null when there is no such node.
    /// </summary>
    public static T? AddSingleComponentToChild<T>(this Node parent, string childName) where T : Component, new()
    {
        var node = FindChildRecursive(parent, childName);
        if (node == null) return null;
        foreach (var old in node.GetComponents<T>()) old.Destroy();
        return node.AddComponent<T>();
    }

    // ---- placement ----

    /// <summary>
    /// Puts <paramref name="child"/> under <paramref name="parent"/>. With <paramref name="normalize"/> its local
    /// placement is reset (position zero, or anchored position zero for a layout rectangle; scale one; no
    /// rotation); otherwise its world placement is kept.
    /// </summary>
    public static void ResetParent(this Node child, Node? parent, bool normalize)
    {
        child.SetParent(parent, keepWorld: !normalize);
        if (!normalize) return;
        var rect = child.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition3D = Vector3.Zero;
        else child.LocalPosition = Vector3.Zero;
        child.LocalScale = Vector3.One;
        child.LocalRotation = Quaternion.Identity;
    }

    public static void ResetParent(this Component child, Node? parent, bool normalize) => ResetParent(child.Node, parent, normalize);

    public static void SetX(this Node node, float x) => node.Position = node.Position with { X = x };
    public static void SetY(this Node node, float y) => node.Position = node.Position with { Y = y };
    public static void SetZ(this Node node, float z) => node.Position = node.Position with { Z = z };

    public static void SetPosition2D(this Node node, Vector2 target) =>
        node.Position = new Vector3(target.X, target.Y, node.Position.Z);

    public static void SetPosition2D(this Node node, Vector3 target) =>
        node.Position = new Vector3(target.X, target.Y, node.Position.Z);

    public static void SetLocalX(this Node node, float x) => node.LocalPosition = node.LocalPosition with { X = x };
    public static void SetLocalY(this Node node, float y) => node.LocalPosition = node.LocalPosition with { Y = y };
    public static void SetLocalZ(this Node node, float z) => node.LocalPosition = node.LocalPosition with { Z = z };

    public static void MoveLocalX(this Node node, float dx) => node.LocalPosition += new Vector3(dx, 0, 0);
    public static void MoveLocalY(this Node node, float dy) => node.LocalPosition += new Vector3(0, dy, 0);
    public static void MoveLocalZ(this Node node, float dz) => node.LocalPosition += new Vector3(0, 0, dz);
    public static void MoveLocalXYZ(this Node node, float dx, float dy, float dz) => node.LocalPosition += new Vector3(dx, dy, dz);

    public static void SetLocalScaleX(this Node node, float x) => node.LocalScale = node.LocalScale with { X = x };
    public static void SetLocalScaleY(this Node node, float y) => node.LocalScale = node.LocalScale with { Y = y };
    public static void SetLocalScaleZ(this Node node, float z) => node.LocalScale = node.LocalScale with { Z = z };

    /// <summary>Turns the node about z so that its up axis, offset by <paramref name="angle"/> degrees, points at the target.</summary>
    public static void LookAt2D(this Node node, Vector3 target, float angle)
    {
        var from = node.Position;
        var degrees = MathF.Atan2(target.Y - from.Y, target.X - from.X) * 180f / MathF.PI + angle - 90f;
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    public static void LookAt2D(this Node node, Node target, float angle) => LookAt2D(node, target.Position, angle);

    // ---- world rectangles ----

    /// <summary>
    /// The rectangle in world space from the size scaled by the world scale, the pivot and the world position;
    /// a negative scale gives a negative width or height.
    /// </summary>
    public static Rect WorldRect(this RectTransform rectTransform)
    {
        var size = rectTransform.Size;
        var scale = rectTransform.Node.LossyScale;
        var position = rectTransform.Node.Position;
        var pivot = rectTransform.Pivot;
        var w = size.X * scale.X;
        var h = size.Y * scale.Y;
        return new Rect(position.X - w * pivot.X, position.Y - h * pivot.Y, w, h);
    }

    /// <summary>Whether the two world rectangles share an area of positive size; touching edges, and a rectangle of no width or height, do not count.</summary>
    public static bool Overlaps(this RectTransform a, RectTransform b) => Overlaps(a, b, false);

    /// <summary>As <see cref="Overlaps(RectTransform, RectTransform)"/>; with <paramref name="allowInverse"/> a negative width or height counts as its mirror.</summary>
    public static bool Overlaps(this RectTransform a, RectTransform b, bool allowInverse)
    {
        var ra = WorldRect(a);
        var rb = WorldRect(b);
        if (allowInverse)
        {
            ra = Normalized(ra);
            rb = Normalized(rb);
        }
        if (!(ra.Width > 0 && ra.Height > 0 && rb.Width > 0 && rb.Height > 0)) return false;
        return rb.XMax > ra.XMin && rb.XMin < ra.XMax && rb.YMax > ra.YMin && rb.YMin < ra.YMax;
    }

    private static Rect Normalized(Rect r) =>
        Rect.MinMax(MathF.Min(r.XMin, r.XMax), MathF.Min(r.YMin, r.YMax), MathF.Max(r.XMin, r.XMax), MathF.Max(r.YMin, r.YMax));

    // ---- animation queries (layer 0) ----

    /// <summary>Whether the controller has a parameter of that name and kind.</summary>
    public static bool HasParameter(this Animator? animator, string parameterName, AnimatorControllerParameterType parameterType) =>
        animator != null && parameterType == AnimatorControllerParameterType.Trigger && animator.HasParameter(parameterName);

    /// <summary>Seconds of the current state; 0 without one.</summary>
    public static float GetCurAnimationClipLength(this Animator? animator) => animator?.GetCurrentStateLength() ?? 0f;

    /// <summary>Seconds of the state being blended into; 0 when no transition runs.</summary>
    public static float GetNextAnimatorClipInfo(this Animator? animator) =>
        animator != null && animator.IsInTransition ? animator.GetCurrentStateLength() : 0f;

    /// <summary>Length of the first clip of that name among the controller's clips; 0 when there is none.</summary>
    public static float GetAnimationClipLength(this Animator? animator, string clipName) => animator?.GetClipLength(clipName) ?? 0f;

    // ---- buttons ----

    /// <summary>Adds a tap listener to the button.</summary>
    public static void AddListener(this Button btn, Action onClick) => btn.OnClick.AddListener(onClick);

    // ---- shuffle and counts ----

    /// <summary>Fisher–Yates from the end of the list; a seeded generator when a seed is given.</summary>
    public static void Shuffle<T>(this IList<T> list, int? seed = null)
    {
        var rng = seed.HasValue ? new System.Random(seed.Value) : new System.Random();
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Whole days from 1970-01-01 00:00 to the given time, as given (no time-zone conversion), truncated toward zero.</summary>
    public static int DaySince1970(this DateTime dateTime) => (int)(dateTime - Epoch).TotalDays;

    /// <summary>Months since 1970, January 1970 being month 1.</summary>
    public static int MonthSince1970(this DateTime dateTime) => dateTime.Year * 12 + dateTime.Month - 23640;

    // ---- numbers ----

    public static float Delta(this float number, float delta) => number + (System.Random.Shared.NextSingle() * 2f - 1f) * delta;

    public static float DeltaPercent(this float number, float percent) => Delta(number, number * percent);

    public static float GetAngleBelow180(this float angle) => angle > 180f ? angle - 360f : angle;

    // ---- texts ----

    public static string[] SplitChar(this string str, char c) => str.Split(c, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Display width: 3 for each character that ASCII cannot hold (and for "?"), 1 for every other.</summary>
    public static int LengthASCIIEncoding(this string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        var width = 0;
        foreach (var b in Encoding.ASCII.GetBytes(str)) width += b == (byte)'?' ? 3 : 1;
        return width;
    }

    /// <summary>
    /// The longest prefix whose width (2 for a character above 255, 1 for any other) does not pass
    /// <paramref name="len"/>; the whole text when it fits.
    /// </summary>
    public static string SubASCIIEncodingString(this string? str, int len)
    {
        if (string.IsNullOrEmpty(str)) return "";
        if (len >= Encoding.Default.GetByteCount(str)) return str;
        var sum = 0;
        for (var i = 0; i < str.Length; i++)
        {
            sum += str[i] > 255 ? 2 : 1;
            if (sum == len) return str[..(i + 1)];
            if (sum > len) return str[..i];
        }
        return str;
    }
}

/*
 * Keeps one frame for each open object or array and joins them into a path on request. The caller
 * reports tokens in reading order: Property before its value, Open and Close in pairs, Value after
 * each scalar. Current must be read before Value, which moves an array on to its next index.
 */
using System.Globalization;
using System.Text;

namespace Yard.Assets.Text;

/// <summary>Follows a forward-only JSON read and names the value under the cursor, like <c>plants[2].name</c>.</summary>
internal sealed class JsonPathTracker
{
    private readonly List<Frame> frames = [];

    private sealed class Frame(bool isArray)
    {
        public bool IsArray { get; } = isArray;

        public int Index { get; set; }

        public string? Property { get; set; }
    }

    public string Current
    {
        get
        {
            if (frames.Count == 0)
            {
                return "$";
            }
            var text = new StringBuilder();
            // For plants[2].name the frames are an object at "plants", an array at 2 and an object
            // at "name".
            foreach (var frame in frames)
            {
                if (frame.IsArray)
                {
                    text.Append('[').Append(frame.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
                }
                else if (frame.Property is not null)
                {
                    // No dot at the start: a root array gives [0].name.
                    if (text.Length > 0)
                    {
                        text.Append('.');
                    }
                    text.Append(frame.Property);
                }
            }
            return text.Length == 0 ? "$" : text.ToString();
        }
    }

    public void Property(string name) => frames[^1].Property = name;

    public void Open(bool isArray) => frames.Add(new Frame(isArray));

    public void Close()
    {
        // The closed container was itself a value of its parent, so its frame goes first and then
        // the parent array advances.
        frames.RemoveAt(frames.Count - 1);
        Value();
    }

    /// <summary>A value has been read: an array moves to its next index.</summary>
    public void Value()
    {
        if (frames.Count > 0 && frames[^1].IsArray)
        {
            frames[^1].Index++;
        }
    }
}

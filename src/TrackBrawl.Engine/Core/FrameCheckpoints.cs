namespace TrackBrawl.Engine.Core;

/// <summary>
/// Running totals at the end of frames, kept in fixed memory however long the run: a row every
/// <c>stride</c> frames, and when the rows are full every other one is dropped and the stride doubles. A
/// run's first rows (up to the capacity) are every frame's, so short runs are measured exactly; in a long
/// one, the row found for any frame is at most one stride before it.
/// </summary>
public sealed class FrameCheckpoints
{
    private readonly int _width;
    private readonly long[] _rows;
    private readonly int[] _frames;
    private int _count;
    private int _stride = 1;

    /// <param name="width">Totals in one row.</param>
    /// <param name="capacity">Rows kept; an even number.</param>
    public FrameCheckpoints(int width, int capacity = 1024)
    {
        _width = width;
        _rows = new long[width * capacity];
        _frames = new int[capacity];
    }

    /// <summary>Offers the totals after frame <paramref name="frame"/> (from 0, every frame in order); keeps them when the frame is on the stride.</summary>
    public void Offer(int frame, ReadOnlySpan<long> totals)
    {
        if (frame % _stride != 0) return;
        if (_count == _frames.Length)
        {
            // Rows at 0, s, 2s, …: the even ones are the rows of stride 2s.
            for (int i = 1; i < _count / 2; i++)
            {
                _frames[i] = _frames[2 * i];
                Array.Copy(_rows, 2 * i * _width, _rows, i * _width, _width);
            }
            _count /= 2;
            _stride *= 2;
            if (frame % _stride != 0) return;
        }
        totals.CopyTo(_rows.AsSpan(_count * _width, _width));
        _frames[_count++] = frame;
    }

    /// <summary>The latest kept frame at or before <paramref name="frame"/> and its totals; −1 and nothing when none is.</summary>
    public int AtOrBefore(int frame, out ReadOnlySpan<long> totals)
    {
        int low = 0, high = _count - 1, found = -1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            if (_frames[middle] <= frame) { found = middle; low = middle + 1; }
            else high = middle - 1;
        }
        totals = found < 0 ? default : _rows.AsSpan(found * _width, _width);
        return found < 0 ? -1 : _frames[found];
    }
}

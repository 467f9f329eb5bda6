namespace BiteBay.Engine;

/// <summary>
/// Keys (time in seconds, value) kept sorted by time. Before the first key the curve holds the
/// first value and after the last it holds the last, so a clip never extrapolates a pose.
/// </summary>
public abstract class KeyframeCurve<T> where T : struct
{
    private readonly List<float> _times = new();
    private readonly List<T> _values = new();

    public int keyCount => _times.Count;

    public float GetKeyTime(int index) => _times[index];

    public T GetKeyValue(int index) => _values[index];

    protected void Insert(float time, T value)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "A key time must be a finite number.");
        int i = _times.BinarySearch(time);
        if (i >= 0)
        {
            // A second key at the same time replaces the first: content can overwrite a pose.
            _values[i] = value;
            return;
        }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    public T Evaluate(float time)
    {
        int n = _times.Count;
        if (n == 0) return default;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float t0 = _times[lo];
        float t = (time - t0) / (_times[hi] - t0);
        return Interpolate(_values[lo], _values[hi], t);
    }

    protected abstract T Interpolate(T a, T b, float t);
}

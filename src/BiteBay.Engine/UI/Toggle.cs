namespace BiteBay.Engine;

/// <summary>An on/off box; <see cref="onValueChanged"/> hears every change of <see cref="isOn"/>.</summary>
public sealed class Toggle : Component
{
    private bool _isOn;

    /// <summary>The tick's picture, shown only while on.</summary>
    public GameObject? graphic;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowTick();
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state as a panel restores it, without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowTick();
    }

    private void ShowTick() => graphic?.SetActive(_isOn);

    protected internal override void OnCloned() => onValueChanged = null;
}

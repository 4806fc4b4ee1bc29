namespace Quarnfeld.Content.Sound;

// Linear attack then exponential decay, stepped per sample by one multiply instead of an exponential.
internal struct DecayEnvelope
{
    private float _value, _factor, _step;
    private int _attackLeft;

    public DecayEnvelope(float attackSeconds, float tau)
    {
        _attackLeft = Math.Max(1, (int)(attackSeconds * SoundLibrary.Rate));
        _step = 1f / _attackLeft;
        _value = 0f;
        _factor = MathF.Exp(-1f / (tau * SoundLibrary.Rate));
    }

    public float Next()
    {
        if (_attackLeft > 0)
        {
            _attackLeft--;
            _value += _step;
            return _value;
        }
        return _value *= _factor;
    }
}

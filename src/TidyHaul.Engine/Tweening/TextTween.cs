using TidyHaul.Engine.UI;

namespace TidyHaul.Engine.Tweening;

/// <summary>
/// Reveals a label's new text from left to right. The characters not yet revealed show random digits (scramble mode;
/// white space stays white space) or, without scrambling, the rest of the old text. With rich text, tags are copied
/// whole and only the characters between them count. The digits are a hash of the tween's seed, the position and the
/// progress, so the state is still a pure function of the clock time. The new text is kept as characters and the label
/// is written through its character buffer, so a text tween makes no strings; at the end it shows exactly the new text.
/// </summary>
internal sealed class TextTween : TweenCore
{
    private Text? _target;
    // The pool is filled as the engine starts; each tween comes with room for a counter's or a short line's texts.
    private char[] _to = new char[64];
    private int _toLength;
    private char[] _from = new char[64];
    private int _fromLength;
    private char[] _buffer = new char[128];
    private bool _rich;
    private bool _scramble;
    private int _visible;
    private uint _seed;

    internal override EngineObject? Target => _target;

    internal void Init(Text target, ReadOnlySpan<char> to, bool richText, bool scramble, uint seed)
    {
        _target = target;
        Ensure(ref _to, to.Length);
        to.CopyTo(_to);
        _toLength = to.Length;
        _rich = richText;
        _scramble = scramble;
        _seed = seed;
        var from = target.ContentSpan;
        Ensure(ref _from, from.Length);
        from.CopyTo(_from);
        _fromLength = from.Length;
        Ensure(ref _buffer, _toLength + _fromLength);
        _visible = Visible(to);
    }

    protected override void Evaluate(float eased, int cycle)
    {
        var target = _target!;
        var to = _to.AsSpan(0, _toLength);
        int revealed = Math.Clamp((int)(eased * _visible), 0, _visible);
        if (revealed == _visible)
        {
            target.SetContent(to);
            return;
        }

        int length = 0;
        int index = 0;
        int step = (int)(eased * 64f);
        for (int i = 0; i < to.Length; i++)
        {
            int tag = _rich ? RichText.TagLength(to, i) : 0;
            if (tag > 0)
            {
                to.Slice(i, tag).CopyTo(_buffer.AsSpan(length));
                length += tag;
                i += tag - 1;
                continue;
            }

            char c = to[i];
            if (index < revealed)
            {
                _buffer[length++] = c;
            }
            else if (_scramble)
            {
                _buffer[length++] = char.IsWhiteSpace(c) ? c : Digit(index, step);
            }

            index++;
        }

        if (!_scramble)
        {
            length += CopyOldTail(revealed, length);
        }

        target.SetContent(_buffer.AsSpan(0, length));
    }

    internal override void Recycle(TweenRunner runner)
    {
        _target = null;
        _toLength = 0;
        Completed = null;
        runner.Texts.Push(this);
    }

    /// <summary>Appends the old text from its <paramref name="skip"/>-th visible character on (its tags kept).</summary>
    private int CopyOldTail(int skip, int at)
    {
        var from = _from.AsSpan(0, _fromLength);
        int index = 0;
        int written = 0;
        for (int i = 0; i < from.Length; i++)
        {
            int tag = _rich ? RichText.TagLength(from, i) : 0;
            if (tag > 0 || index >= skip)
            {
                int n = Math.Max(tag, 1);
                from.Slice(i, n).CopyTo(_buffer.AsSpan(at + written));
                written += n;
                i += n - 1;
                index += tag > 0 ? 0 : 1;
                continue;
            }

            index++;
        }

        return written;
    }

    private int Visible(ReadOnlySpan<char> text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int tag = _rich ? RichText.TagLength(text, i) : 0;
            if (tag > 0)
            {
                i += tag - 1;
            }
            else
            {
                count++;
            }
        }

        return count;
    }

    private char Digit(int index, int step)
    {
        uint h = (_seed * 0x9E3779B1u) ^ ((uint)index * 0x85EBCA77u) ^ ((uint)step * 0xC2B2AE3Du);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (char)('0' + (h % 10u));
    }

    private static void Ensure(ref char[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new char[Math.Max(Math.Max(length, 32), buffer.Length * 2)];
        }
    }
}

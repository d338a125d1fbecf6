using System.Globalization;
using Engine;
using Toolkit;

namespace Client;

/// <summary>Counts the label on its object from one integer to another over game time.</summary>
public class TweenLabel : Behaviour
{
    UILabel? _label;
    int _sNum;
    int _eNum;
    float _dTime;
    float _endTime;
    int _dNum;
    int _curNum;
    float _curTmpNum;

    public bool isCounting => _dTime != 0f;

    /// <summary>The number as the label shows it.</summary>
    protected virtual string Format(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void PlayLabel(int startNum, int endNum, float time)
    {
        _label ??= GetComponent<UILabel>();
        if (_label == null) return;
        if (time == 0f)
        {
            // A jump shows the plain number; a running count goes on.
            _label.text = endNum.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _sNum = startNum;
        _eNum = endNum;
        _dTime = time;
        _dNum = endNum - startNum;
        _curNum = startNum;
        _endTime = Time.time + time;
        _curTmpNum = 0f;
    }

    protected override void Update()
    {
        if (_dTime == 0f || _label == null) return;
        if (_endTime > Time.time)
        {
            _curTmpNum += Time.deltaTime;
            if (_curNum < _eNum)
            {
                _curNum = _sNum + (int)(_curTmpNum / _dTime * _dNum);
                // A count upward never shows its 0 start once it runs.
                if (_curNum == 0) _curNum = 1;
            }
            else _curNum = _eNum;
            _label.text = Format(_curNum);
        }
        else
        {
            _dTime = 0f;
            _label.text = Format(_eNum);
        }
    }
}

/// <summary>The counting label that writes large numbers in units of ten thousand (万) and a hundred million (亿).</summary>
public sealed class TweenFloatLabel : TweenLabel
{
    protected override string Format(int n) => FormatUnits(n);

    public static string FormatUnits(int n)
    {
        if (n < 10000) return n.ToString(CultureInfo.InvariantCulture);
        float wan = n / 10000f;
        // The unit is chosen after rounding, so 99,999,999 reads 1.00亿 rather than 10000.00万.
        if (n > 99999999 || MathF.Round(wan, 2) >= 10000f)
            return (n / 100000000f).ToString("0.00", CultureInfo.InvariantCulture) + "亿";
        return wan.ToString("0.00", CultureInfo.InvariantCulture) + "万";
    }
}

using Engine;
using Toolkit;

namespace Client;

/// <summary>Grows the sprite's width by a number of full widths over game time, wrapping at full width.</summary>
public sealed class TweenFillSprite : Behaviour
{
    float _fillNum;
    float _curFillNum;
    float _startNum;
    int _maxFillNum;
    float _endTime;
    float _dTime;
    UIWidget? _sprite;

    public int fullWidth => _maxFillNum;

    public void PlayFill(float startNum, float fillNum, float time)
    {
        if (_sprite == null)
        {
            // The full width is taken once, from the bar as the template left it.
            _sprite = GetComponent<UIBasicSprite>();
            if (_sprite == null) return;
            _maxFillNum = _sprite.width;
        }
        if (time == 0f) { _sprite.width = 0; return; }
        _startNum = startNum;
        _sprite.width = (int)(_maxFillNum * startNum);
        _fillNum = fillNum;
        _curFillNum = startNum;
        _dTime = time;
        _endTime = Time.time + time;
    }

    protected override void Update()
    {
        if (_dTime == 0f || _sprite == null) return;
        if (_endTime > Time.time)
        {
            _curFillNum += Time.deltaTime / _dTime * _fillNum;
            if (_curFillNum > 1f) _curFillNum -= 1f;
            _sprite.width = (int)(_curFillNum * _maxFillNum);
        }
        else
        {
            _dTime = 0f;
            _sprite.width = _fillNum == 1f ? _maxFillNum : (int)((_fillNum - MathF.Truncate(_fillNum)) * _maxFillNum);
        }
    }
}

/// <summary>Fills a filled sprite from empty to full over real time, then calls Lua once.</summary>
public sealed class ProgressFill : Behaviour
{
    float _etime;
    float _dtime;
    bool _start;
    int _luafunc = -1;
    public UIBasicSprite? fillSpt;

    public bool isRunning => _start;

    public void StartProgress(float dtime, int luafunc)
    {
        _luafunc = luafunc;
        _dtime = dtime;
        _etime = Time.realtimeSinceStartup + dtime;
        _start = true;
    }

    protected override void Update()
    {
        if (!_start) return;
        float f = 1f - (_etime - Time.realtimeSinceStartup) / _dtime;
        if (f > 1f || float.IsNaN(f))
        {
            if (fillSpt != null) fillSpt.fillAmount = 1f;
            _start = false;
            if (_luafunc != -1)
            {
                int id = _luafunc;
                _luafunc = -1;
                LuaClient.Callback(id);
            }
        }
        else if (fillSpt != null) fillSpt.fillAmount = f;
    }
}

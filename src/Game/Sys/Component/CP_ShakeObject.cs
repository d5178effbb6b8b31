using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>
/// A random shake of its object about a rest position that dies away over the shake's time (or
/// lasts until stopped when the time is 0 or less). Vertical moves only y and Horizontal only x,
/// the other axis held at the rest position; ALL moves both.
/// </summary>
public class CP_ShakeObject : Component
{
    public enum E_ACT_STATE
    {
        WAIT = 0,
        SHAKE = 1,
        MAX = 2,
    }

    public enum E_SHAKE_TYPE
    {
        ALL = 0,
        Vertical = 1,
        Horizontal = 2,
    }

    public E_ACT_STATE eState = E_ACT_STATE.WAIT;
    public float fStartTime;
    public Vector3 vecOriginPos;
    public Vector3 vecCamPos;
    public Vector3 vecCamPosPrev;
    public E_SHAKE_TYPE eShakeType = E_SHAKE_TYPE.ALL;
    public float fAnimTime = 0.5f;
    public float fShakingWidth = 10f;

    protected override void Awake()
    {
        vecOriginPos = new Vector3(transform.localPosition, 0f);
        vecCamPos = vecCamPosPrev = vecOriginPos;
    }

    public void setup(float fAnimTime, float fShakingWidth, E_SHAKE_TYPE eShakeType)
    {
        this.fAnimTime = fAnimTime;
        this.fShakingWidth = fShakingWidth;
        this.eShakeType = eShakeType;
    }

    public void shake()
    {
        fStartTime = Time.time;
        eState = E_ACT_STATE.SHAKE;
        put(vecOriginPos);
    }

    /// <summary>Stops where the last frame put the object.</summary>
    public void stop() => eState = E_ACT_STATE.WAIT;

    public void setPos_origin(Vector3 vecPos)
    {
        vecOriginPos = vecPos;
        if (eState != E_ACT_STATE.SHAKE)
        {
            put(vecPos);
        }
    }

    public bool isShake() => eState == E_ACT_STATE.SHAKE;

    protected override void Update()
    {
        if (eState != E_ACT_STATE.SHAKE)
        {
            return;
        }

        var k = 1f;
        if (fAnimTime > 0f)
        {
            k = (fAnimTime - (Time.time - fStartTime)) / fAnimTime;
            if (k <= 0f)
            {
                eState = E_ACT_STATE.WAIT;
                vecCamPos = vecOriginPos;
                return;
            }
        }

        var offset = RandomSource.Shared.insideUnitSphere * k * fShakingWidth;
        offset = eShakeType switch
        {
            E_SHAKE_TYPE.Vertical => new Vector3(0f, offset.Y, 0f),
            E_SHAKE_TYPE.Horizontal => new Vector3(offset.X, 0f, 0f),
            _ => offset,
        };
        vecCamPos = vecOriginPos + offset;
    }

    protected override void LateUpdate()
    {
        if (Vector3.Distance(vecCamPos, vecCamPosPrev) > 0.00001f)
        {
            put(vecCamPos);
        }
    }

    private void put(Vector3 pos)
    {
        vecCamPos = vecCamPosPrev = pos;
        transform.localPosition = new Vector2(pos.X, pos.Y);
    }
}

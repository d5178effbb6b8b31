/*
 * Drives a scene as a state machine: Awake sets SETUP, and each Update handles the current phase
 * and may set the next. The fade manager is looked up every frame; if it is null, both fades count
 * as finished, so the scene still moves on. A subclass replaces updatePlay and ends its play by
 * setting FADE_OUT and starting the fade out, as the base version does.
 */
using Engine;

namespace Tycoon;

/// <summary>The phase pattern every scene follows: set-up, fade in, play, fade out, change.</summary>
public class TemplateScene : SceneBase
{
    public enum E_PHASE
    {
        NONE = 0,
        SETUP = 1,
        FADE_IN = 2,
        PLAY = 3,
        FADE_OUT = 4,
        MAX = 5,
    }

    public E_PHASE ePhase;
    public GameMain.E_SCENE eNextScene = GameMain.E_SCENE.HOME;

    public override bool IsPlaying => ePhase == E_PHASE.PLAY;

    protected override void Awake()
    {
        ePhase = E_PHASE.SETUP;
        setup();
    }

    protected override void Update()
    {
        var fade = GS_FadeMng.getInstance();
        switch (ePhase)
        {
            case E_PHASE.SETUP:
                fade?.startFadeIn();
                ePhase = E_PHASE.FADE_IN;
                break;
            case E_PHASE.FADE_IN:
                if (fade == null || !fade.isFade())
                {
                    ePhase = E_PHASE.PLAY;
                }

                break;
            case E_PHASE.PLAY:
                updatePlay();
                break;
            case E_PHASE.FADE_OUT:
                if (fade == null || !fade.isFade())
                {
                    GameMain.getInstance().changeScene(eNextScene);
                    // NONE has no case in the switch, so later frames do nothing and changeScene
                    // is not asked for again.
                    ePhase = E_PHASE.NONE;
                }

                break;
        }
    }

    /// <summary>The scene's own play phase; the plain pattern moves on at a released tap.</summary>
    protected virtual void updatePlay()
    {
        if (Input.GetMouseButtonUp(0))
        {
            ePhase = E_PHASE.FADE_OUT;
            GS_FadeMng.getInstance()?.startFadeOut();
        }
    }
}

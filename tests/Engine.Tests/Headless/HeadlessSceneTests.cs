/*
 * Drives a small start screen from loading text to button click to back key, using only what the
 * headless host offers a script, and checks that Quit ends the run loop. BuildTestScene makes the
 * canvas and wires it to StartScene, whose routine reveals the button after one second. The test
 * advances frames, reads the texts drawn, clicks by object path and looks at the recorded sounds.
 * The sound file lives in a temporary assets folder that is removed at the end.
 */
using System.Collections;
using Engine.Headless;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Headless;

/// <summary>A small start scene, played headless as a player would: wait, read the screen, tap, press back.</summary>
public sealed class HeadlessSceneTests : EngineTest
{
    private sealed class StartScene : Component
    {
        /// <summary>
        /// Set by BuildTestScene right after the component is added; Start reads it in the first
        /// frame, so it must be filled before then.
        /// </summary>
        public Text Status { get; set; } = null!;

        public GameObject StartButton { get; set; } = null!;

        public int BackPresses { get; private set; }

        /// <summary>
        /// The routine's first step runs inside this call, so the loading text is already there
        /// when the first frame is drawn.
        /// </summary>
        protected internal override void Start() => StartCoroutine(Loading());

        private IEnumerator Loading()
        {
            Status.text = "読み込み中 Loading";
            yield return new WaitForSeconds(1f);
            Status.text = "準備完了 Ready";
            StartButton.SetActive(true);
        }

        public void OnStart()
        {
            Status.text = "スタート Started";
            // Relies on the AudioSource that BuildTestScene puts on the same object.
            var se = GetComponent<AudioSource>()!;
            se.PlayOneShot(Resources.Load<AudioClip>("Sound/SE_Ok"));
        }

        protected internal override void Update()
        {
            // True only in the frame the key goes down, so a held key counts once.
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                BackPresses++;
            }
        }
    }

    private static void BuildTestScene()
    {
        var canvas = new GameObject("UI_Canvas");
        canvas.AddComponent<Canvas>();
        var script = canvas.AddComponent<StartScene>();
        canvas.AddComponent<AudioSource>();
        var status = Child(canvas, "Status");
        status.transform.sizeDelta = new(600, 80);
        status.transform.anchoredPosition = new(0, 200);
        script.Status = status.AddComponent<Text>();
        script.Status.fontSize = 32;
        script.Status.alignment = TextAnchor.MiddleCenter;
        var button = Child(canvas, "Btn_Start");
        button.transform.sizeDelta = new(300, 100);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(script.OnStart);
        // Hidden until Loading shows it; the listener attached above stays in place meanwhile.
        button.SetActive(false);
        script.StartButton = button;
    }

    [Fact]
    public void TheSceneIsPlayedThroughItsRoutineAClickAndTheBackKey()
    {
        var assets = Directory.CreateTempSubdirectory("assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "Sound"));
            // An empty file is enough for the clip to be found by name, and the test checks only
            // the name recorded on playing.
            File.WriteAllBytes(Path.Combine(assets, "Sound", "SE_Ok.wav"), []);
            Resources.AssetsRoot = assets;
            SceneManager.RegisterScene("Test", BuildTestScene);
            SceneManager.LoadScene("Test");

            Host.RunFrames(1);
            Assert.Equal(["読み込み中 Loading"], Host.TextsOnScreen());
            // A click on an inactive object is refused with an exception that says so, not
            // silently dropped.
            var early = Assert.Throws<ScriptedInputException>(() => Host.Click("UI_Canvas/Btn_Start"));
            Assert.Contains("inactive", early.Message);

            // The wait began in the first frame, so another 60 frames bring it to its end.
            Host.RunSeconds(1f);
            Assert.Equal(["準備完了 Ready"], Host.TextsOnScreen());

            Host.Click("UI_Canvas/Btn_Start");
            // The click has changed the text, and this frame draws it.
            Host.RunFrames(1);
            Assert.Equal(["スタート Started"], Host.TextsOnScreen());
            Assert.Equal(["SE_Ok"], Host.PlayedSounds.Select(s => s.ClipName));

            // Each press passes through frames of its own, so two calls count as two presses with
            // no RunFrames between them.
            Host.PressBack();
            Host.PressBack();
            Assert.Equal(2, GameObject.Find("UI_Canvas")!.GetComponent<StartScene>()!.BackPresses);
            Assert.False(Application.isQuitting);
        }
        finally
        {
            // Deletes the folder with its contents, also when an assert has failed.
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void QuitEndsTheRunLoopAfterTheCurrentFrame()
    {
        new GameObject("Quitter").AddComponent<Probe>().OnUpdate = () =>
        {
            if (Time.frameCount == 3)
            {
                Application.Quit();
            }
        };
        // The limit of 100 only ends the loop if Quit does not work. Quit is called during frame
        // 3, which still completes, and no fourth frame starts.
        Host.Runtime.Run(() => Time.frameCount >= 100);
        Assert.Equal(3, Time.frameCount);
    }
}

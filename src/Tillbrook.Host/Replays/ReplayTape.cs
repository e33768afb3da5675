namespace Tillbrook.Host;

/// <summary>
/// The outside answers of the frame being recorded or played back. While recording, every answer the game gets
/// from outside (the date, a background read being done, an opener, the ads) is asked of the real service and
/// written down; in a playback the written answer is given back and the real service is never asked.
/// </summary>
internal sealed class ReplayTape
{
    readonly Queue<Answer> _playing = new();
    List<Answer>? _recording;
    bool _diverged;

    /// <summary>Answers are being written down into this frame's list.</summary>
    public bool IsRecording => _recording != null;

    /// <summary>Answers come from a recording.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>A playback asked for an answer the recording did not give at that point (said once).</summary>
    public Action<string>? Diverged { get; set; }

    public void Record(List<Answer> frameAnswers) { _recording = frameAnswers; IsPlaying = false; }
    public void StopRecording() => _recording = null;

    public void Play(IEnumerable<Answer> frameAnswers)
    {
        IsPlaying = true;
        _recording = null;
        _playing.Clear();
        foreach (var a in frameAnswers) _playing.Enqueue(a);
    }

    /// <summary>Answers of this frame the playback has not given out yet.</summary>
    public int Left => _playing.Count;

    /// <summary>The next recorded answer, if it is of this kind (the ads' events come first in a frame).</summary>
    public bool TryTake(AnswerKind kind, out Answer answer)
    {
        if (IsPlaying && _playing.TryPeek(out answer) && answer.Kind == kind) { _playing.Dequeue(); return true; }
        answer = default;
        return false;
    }

    public long Ask(AnswerKind kind, Func<long> live)
    {
        if (IsPlaying)
        {
            if (TryTake(kind, out var a)) return a.Value;
            Diverge($"the game asked for {kind} where the recording has {(_playing.TryPeek(out var next) ? next.Kind.ToString() : "no answer")}");
            return 0;
        }
        long v = live();
        _recording?.Add(new Answer(kind, v));
        return v;
    }

    public bool AskBool(AnswerKind kind, Func<bool> live) => Ask(kind, () => live() ? 1 : 0) != 0;

    public void Note(Answer a) => _recording?.Add(a);

    public void Diverge(string why)
    {
        if (_diverged) return;
        _diverged = true;
        Diverged?.Invoke(why);
    }
}

/// <summary>The outside services with their answers going through the tape.</summary>
internal static class TapedServices
{
    /// <summary>Puts the tape between the world and its platform's outside services (once).</summary>
    public static void Install(HostPlatform p, ReplayTape tape)
    {
        var utc = p.UtcNow;
        p.UtcNow = () => new DateTime(tape.Ask(AnswerKind.UtcNow, () => utc().ToUniversalTime().Ticks), DateTimeKind.Utc);
        p.SceneReads = new TapedReads(p.SceneReads, tape);
        p.UrlOpener = new TapedOpener(p.UrlOpener, tape);
        p.FileManager = new TapedFiles(p.FileManager, tape);
        var ads = new TapedAds(p.Ads!, p.Videos!, tape);
        p.Ads = ads;
        p.Videos = ads;
    }

    sealed class TapedReads(ISceneReads inner, ReplayTape tape) : ISceneReads
    {
        public ISceneRead Start(ContentLibrary content, string scene) => inner.Start(content, scene);
        public bool IsReady(ISceneRead read, long frame) => tape.AskBool(AnswerKind.SceneReadReady, () => inner.IsReady(read, frame));
    }

    sealed class TapedOpener(IUrlOpener? inner, ReplayTape tape) : IUrlOpener
    {
        public bool Open(string url) => tape.AskBool(AnswerKind.UrlOpened, () => inner != null && inner.Open(url));
    }

    sealed class TapedFiles(IFileManager? inner, ReplayTape tape) : IFileManager
    {
        public bool ShowFolder(string path) => tape.AskBool(AnswerKind.FolderShown, () => inner != null && inner.ShowFolder(path));
        public bool FileExists(string path) => tape.AskBool(AnswerKind.FileExists, () => inner != null && inner.FileExists(path));
    }

    /// <summary>
    /// The ads through the tape. Recording: the real ads answer and their events and video results are written
    /// down as they reach the game. Playback: the written answers are given, the events and results are handed to
    /// the game's handlers on the frame they came, and no card is shown (the recorded input is what the game saw
    /// around it).
    /// </summary>
    sealed class TapedAds(IAdNetwork ads, IVideoAds videos, ReplayTape tape) : IAdNetwork, IVideoAds, IServiceScreen
    {
        readonly List<Action<string, string>> _interstitialHandlers = new();
        Action<ShowResult>? _onResult;

        public void AddHandlers(Action<string, string> banner, Action<string, string> interstitial, Action<string, string> rewardedVideo, Action<string, string> nativeBanner)
        {
            _interstitialHandlers.Add(interstitial);
            if (tape.IsPlaying) return;
            ads.AddHandlers(banner, (name, message) =>
            {
                tape.Note(new Answer(AnswerKind.AdEvent, 0, name + "\n" + message));
                interstitial(name, message);
            }, rewardedVideo, nativeBanner);
        }

        public void Initialize(string bannerId, string interstitialId) { if (!tape.IsPlaying) ads.Initialize(bannerId, interstitialId); }
        public void LoadInterstitial() { if (!tape.IsPlaying) ads.LoadInterstitial(); }
        public bool IsInterstitialReady() => tape.AskBool(AnswerKind.InterstitialReady, ads.IsInterstitialReady);
        public void ShowInterstitial() { if (!tape.IsPlaying) ads.ShowInterstitial(); }

        public bool IsSupported => tape.AskBool(AnswerKind.VideosSupported, () => videos.IsSupported);
        public bool IsInitialized => tape.AskBool(AnswerKind.VideosInitialized, () => videos.IsInitialized);
        public void Initialize(string gameId, bool testMode) { if (!tape.IsPlaying) videos.Initialize(gameId, testMode); }
        public bool IsReady(string? placement) => tape.AskBool(AnswerKind.VideoReady, () => videos.IsReady(placement));

        public void Show(string? placement, Action<ShowResult> onResult)
        {
            if (tape.IsPlaying) { _onResult = onResult; return; }
            videos.Show(placement, result =>
            {
                tape.Note(new Answer(AnswerKind.VideoResult, (long)result));
                onResult(result);
            });
        }

        public void Update(World world)
        {
            if (!tape.IsPlaying)
            {
                if (ads is IServiceScreen a) a.Update(world);
                if (videos is IServiceScreen v && !ReferenceEquals(v, ads)) v.Update(world);
                return;
            }
            while (true)
            {
                if (tape.TryTake(AnswerKind.AdEvent, out var e))
                {
                    var text = e.Text ?? "";
                    int cut = text.IndexOf('\n');
                    var (name, message) = cut < 0 ? (text, "") : (text[..cut], text[(cut + 1)..]);
                    foreach (var h in _interstitialHandlers.ToArray()) h(name, message);
                }
                else if (tape.TryTake(AnswerKind.VideoResult, out var r))
                {
                    var done = _onResult;
                    _onResult = null;
                    done?.Invoke((ShowResult)Math.Clamp(r.Value, 0, 2));
                }
                else return;
            }
        }
    }
}

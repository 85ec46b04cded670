using System;
using System.Globalization;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Camera = Dwelvo.Engine.Rendering.Camera;

namespace Dwelvo.Core.MiniGames;

/// <summary>
/// The frame of a small arcade game placed in a scene: play and restart buttons, the score and the high score kept
/// in the preferences, game-over and score animations and sound, and the four moments a concrete game takes part
/// in (init, start, over, reset) as overridable operations and events. A game derives from it.
/// </summary>
public abstract class MiniGame : Component
{
    /// <summary>Names the game; the high score is kept under this name followed by <see cref="HighScoreSuffix"/>.</summary>
    public string MiniGameName = string.Empty;

    /// <summary>Background music for the concrete game (the frame does not play it).</summary>
    public AudioClip? bgMusic;

    /// <summary>Starts the round when set; otherwise the round starts at once.</summary>
    public Button? playBtn;

    /// <summary>Restarts the round.</summary>
    public Button? restartBtn;

    /// <summary>The arrow input (found among the children).</summary>
    [Engine.Content.NotAuthored]
    public MiniGameInputSystem? _inputSystem;

    /// <summary>Shows the score.</summary>
    public Label? currentScoreTopText;

    /// <summary>The score of this round and those before it (the frame never clears it).</summary>
    [Engine.Content.NotAuthored]
    public int _currentScore;

    /// <summary>Played on every score gain.</summary>
    public Animator? _topScoreAnimator;

    /// <summary>The score-gain state.</summary>
    public string SCORE_GAIN_ANIMATION_KEY = "gain";

    /// <summary>Plays the game-over and reset states.</summary>
    public Animator? _gameOverAnimator;

    /// <summary>The game-over state.</summary>
    public string GAME_OVER_ANIMATION_KEY = "game_over";

    /// <summary>The reset state.</summary>
    public string GAME_RESET_ANIMATION_KEY = "game_reset";

    /// <summary>Played once when the round ends.</summary>
    public AudioClip? gameOverSFX;

    /// <summary>The preference key's ending.</summary>
    public const string HighScoreSuffix = "_HIGHSCORE";

    private bool _isGameOver;
    private SoundManager? _soundManager;
    private InteractiveSystem? _iSystem;
    private Camera? _camera;

    /// <summary>Raised when the frame is set up.</summary>
    public event Action? GameInitCallBack;

    /// <summary>Raised when a round starts.</summary>
    public event Action? GameStartCallBack;

    /// <summary>Raised when a round ends.</summary>
    public event Action? GameOverCallBack;

    /// <summary>Raised when a round is restarted.</summary>
    public event Action? GameResetCallBack;

    /// <summary>The best score, kept in the preferences.</summary>
    public int HighScore
    {
        get => Host.Preferences.GetInt(MiniGameName + HighScoreSuffix, 0);
        set => Host.Preferences.SetInt(MiniGameName + HighScoreSuffix, value);
    }

    /// <summary>True once the round ended; setting it true ends the round (sound, <see cref="GameOver"/>).</summary>
    public bool IsGameOver
    {
        get => _isGameOver;
        set
        {
            if (value)
            {
                if (_soundManager is not null && gameOverSFX is not null)
                {
                    _soundManager.PlayOneShot(gameOverSFX, 1f);
                }
                GameOver();
            }
            _isGameOver = value;
        }
    }

    /// <summary>The scene's camera (from its interactive system), or null.</summary>
    public Camera? Camera => _camera;

    /// <summary>The scene's interactive system, or null.</summary>
    public InteractiveSystem? InteractiveSystem => _iSystem;

    /// <summary>The score.</summary>
    public int CurrentScore => _currentScore;

    /// <summary>Sets the frame up: finds the scene's system and the arrow input, binds the buttons, starts at once without a play button.</summary>
    public virtual void GameInit()
    {
        _iSystem = GetComponentInParent<InteractiveSystem>(includeInactive: true);
        _inputSystem = GetComponentInChildren<MiniGameInputSystem>(includeInactive: true);
        _inputSystem?.Object.SetActive(false);
        if (_iSystem is not null)
        {
            _soundManager = _iSystem.Audio;
            _camera = _iSystem.Camera;
        }
        GameInitCallBack?.Invoke();
        if (playBtn is not null)
        {
            playBtn.OnClick.AddListener(GameStart);
        }
        else
        {
            GameStart();
        }
        restartBtn?.OnClick.AddListener(Reset);
    }

    /// <summary>A round starts: input on, play button away.</summary>
    public virtual void GameStart()
    {
        _isGameOver = false;
        _inputSystem?.Object.SetActive(true);
        playBtn?.Object.SetActive(false);
        GameStartCallBack?.Invoke();
    }

    /// <summary>The round ended: input off, game-over animation.</summary>
    public virtual void GameOver()
    {
        _inputSystem?.Object.SetActive(false);
        _gameOverAnimator?.Play(GAME_OVER_ANIMATION_KEY);
        GameOverCallBack?.Invoke();
    }

    /// <summary>The restart button: reset animation, then a new round (the score stays).</summary>
    public virtual void Reset()
    {
        _gameOverAnimator?.Play(GAME_RESET_ANIMATION_KEY);
        GameResetCallBack?.Invoke();
        GameStart();
    }

    /// <summary>Adds <paramref name="value"/> to the score, shows it and plays the gain animation.</summary>
    public virtual void GainScore(int value)
    {
        _currentScore += value;
        UpdateScore();
        _topScoreAnimator?.Play(SCORE_GAIN_ANIMATION_KEY);
    }

    /// <summary>Shows the score in plain digits.</summary>
    public virtual void UpdateScore()
    {
        if (currentScoreTopText is not null)
        {
            currentScoreTopText.Text = _currentScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The creation hook; empty in the frame.</summary>
    protected override void OnCreate()
    {
    }

    /// <summary>The start hook; sets the frame up (<see cref="GameInit"/>).</summary>
    protected override void OnStart() => GameInit();
}

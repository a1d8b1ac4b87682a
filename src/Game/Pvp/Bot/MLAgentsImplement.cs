using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The bot of a bot match: it plays its own hidden board one shape at a time. Each decision shows the trained model
/// the 101 observations (the board row by row, then the shape's index in the helper's list), masks the cells where
/// the shape does not fit, and places the shape at the chosen cell's top-left. A placement scores the squares and the
/// lines it completes, shows the board on the opponent's mini-board and asks for the next decision 2 to 4 s later; a
/// miss asks again after 0.1 s with the same shape; a shape that fits nowhere ends the bot's game (the player wins).
/// Every decision is one episode; the episode's reward is kept for training runs and changes nothing in a match.
/// </summary>
public class MLAgentsImplement : Behaviour
{
    public const bool DEBUG = false;
    public const int GRID_SIZE = MLAgentsHelper.GRID_SIZE;

    /// <summary>The trained model among the built-in resources.</summary>
    public const string MODEL_RESOURCE = "Pvp/Bot/Policy";

    /// <summary>The skin id the bot's board is drawn with.</summary>
    public const string BOT_SKIN = "Block0";

    public const float PLACED_DELAY_MIN = 2f;
    public const float PLACED_DELAY_MAX = 4f;
    public const float MISSED_DELAY = 0.1f;

    private static MLAgentsImplement? current;

    /// <summary>The bot of the current match scene (the last created).</summary>
    public static MLAgentsImplement? instance => current is not null && !current.IsDestroyed ? current : null;

    public MLAgentsHelper? agentsHelper;

    /// <summary>How hard the bot plays.</summary>
    public BotDifficulty difficulty = new();

    /// <summary>The bot's board; null until its first episode.</summary>
    public int[,]? gridStatus;

    /// <summary>The current shape and its index in the helper's list.</summary>
    public (ShapeData shape, int index)? shapeData;

    public bool isRequestNewShape = true;

    public int score;

    public bool isEnableDecision = true;

    private IAgentPolicy? policy;
    private bool decisionRequested;

    /// <summary>The reward of the last episode (for training runs and tests).</summary>
    public float LastReward { get; private set; }

    /// <summary>Whether a trained model drives the bot (otherwise it takes random fitting cells).</summary>
    public bool HasModel => policy != null;

    protected override void Awake()
    {
        current = this;
        TextAsset? model = Resources.Load<TextAsset>(MODEL_RESOURCE);
        if (model != null)
            policy = PlatformServices.AgentRuntime.Load(model.Bytes, GRID_SIZE * GRID_SIZE + 1, GRID_SIZE * GRID_SIZE);
        if (policy == null)
            Debug.LogWarning("MLAgentsImplement => no trained model; the bot takes random fitting cells");
    }

    protected override void Start() => OnEpisodeBegin();

    protected override void OnDestroy()
    {
        policy?.Dispose();
        policy = null;
        if (ReferenceEquals(current, this))
            current = null;
    }

    /// <summary>A bot match starts: score 0, decisions on, the first one at once.</summary>
    public void StartGameWithDecision()
    {
        score = 0;
        isEnableDecision = true;
        DoRequestDecision();
    }

    public void SetEnableDecision(bool isEnable) => isEnableDecision = isEnable;

    /// <summary>Asks for a decision (made in this frame's update) while decisions are on.</summary>
    public void DoRequestDecision()
    {
        if (isEnableDecision)
            decisionRequested = true;
    }

    protected override void Update()
    {
        if (!decisionRequested)
            return;
        decisionRequested = false;
        if (!isEnableDecision || gridStatus == null || shapeData == null)
            return;
        OnActionReceived(Decide());
    }

    /// <summary>Starts an episode: the board when there is none, a new shape when one is asked for.</summary>
    public void OnEpisodeBegin()
    {
        gridStatus ??= new int[GRID_SIZE, GRID_SIZE];
        if (isRequestNewShape && agentsHelper != null)
            shapeData = agentsHelper.GenerateShape();
    }

    /// <summary>The 101 observations of the current board and shape.</summary>
    public float[] CollectObservations() => MLAgentsHelper.Observe(gridStatus ?? new int[GRID_SIZE, GRID_SIZE], shapeData?.index ?? 0);

    /// <summary>The model's cell for the current shape, the non-fitting cells masked.</summary>
    public int Decide()
    {
        if (gridStatus == null || shapeData == null)
            return 0;
        bool[] fits = MLAgentsHelper.FitMask(gridStatus, shapeData.Value.shape);
        float[]? scores = null;
        if (policy != null)
        {
            try
            {
                scores = policy.Evaluate(CollectObservations());
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                Debug.LogWarning("MLAgentsImplement => the model failed: " + ex.Message);
            }
        }
        return BotPolicy.Choose(scores, fits, difficulty, GameRandom.Source);
    }

    /// <summary>The action step for cell <paramref name="action"/> (row action / 10, column action % 10).</summary>
    public void OnActionReceived(int action)
    {
        if (gridStatus == null || shapeData == null)
            return;
        (ShapeData shape, _) = shapeData.Value;
        int x = action / GRID_SIZE;
        int y = action % GRID_SIZE;
        float reward = 0f;
        MultiplayerClassicManager? match = MultiplayerClassicManager.instance;
        if (MLAgentsHelper.CheckShapeCanPlaceToGrid(gridStatus, shape, x, y))
        {
            MLAgentsHelper.PlaceShapeToGrid(gridStatus, shape, x, y);
            reward += 0.2f + BotRewards.Shaping(gridStatus, shape, shapeData.Value.index, x, y);
            score += shape.SquareCount;
            match?.UpdateRemoteScore(score);
            (int lines, List<int> rows, List<int> columns) = MLAgentsHelper.CheckIfCompleteLine(gridStatus);
            if (lines >= 1)
            {
                MLAgentsHelper.RemoveLineComplete(gridStatus, rows, columns);
                reward = 1f;
                score += MLAgentsHelper.LineScore(lines);
                match?.UpdateRemoteScore(score);
            }
            match?.remoteBoardView?.UpdateStateFromRemote(MLAgentsHelper.Convert2DArrayToList(gridStatus, GRID_SIZE, GRID_SIZE).ToArray(), BOT_SKIN);
            isRequestNewShape = true;
            Invoke(nameof(DoRequestDecision), PLACED_DELAY_MIN + (float)GameRandom.Source.NextDouble() * (PLACED_DELAY_MAX - PLACED_DELAY_MIN));
        }
        else
        {
            reward -= 0.2f;
            if (!MLAgentsHelper.IsNoMove(gridStatus, shape))
            {
                isRequestNewShape = false;
                Invoke(nameof(DoRequestDecision), MISSED_DELAY);
            }
            else
            {
                reward = -1f;
                ResetEmptyGrid();
                isRequestNewShape = true;
                CancelInvoke(nameof(DoRequestDecision));
                decisionRequested = false;
                match?.ReceiveGameOverEvent();
            }
        }
        LastReward = reward;
        OnEpisodeBegin();
    }

    public void ResetEmptyGrid() => gridStatus = new int[GRID_SIZE, GRID_SIZE];

    [StaticReset]
    internal static void ResetStatics() => current = null;
}

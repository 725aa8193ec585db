/*
 * Carries out the queued panel requests. The dispatcher takes them from the front, cancels an
 * opposite show or hide still running for the same panel, and starts each as its own routine, so
 * operations on different panels can overlap. A show loads its panel on demand, and a completed
 * hide unloads it. CreatePanel and UnloadPanel keep the panel dictionary, the load order and the
 * layers in step. A routine that ends must take its entry off the running list through Finish, or
 * the manager never becomes idle.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using static StickyRace.Game.Ui.UIPanelOperation;

namespace StickyRace.Game.Ui;

/// <summary>The dispatcher and the routine of each operation type.</summary>
public sealed partial class UIManager
{
    private IEnumerator StartPanelOperation()
    {
        // Set before any operation starts, so a request made from inside one joins this queue
        // instead of starting a second dispatcher.
        IsQueue = true;
        while (_operationQueue.Count > 0)
        {
            if (IsWaitLoad)
            {
                yield return null;
                continue;
            }
            var operation = _operationQueue[0];
            _operationQueue.RemoveAt(0);
            StopPanelOperation(operation);
            var body = operation.Type switch
            {
                OperationType.ShowPanel => ShowPanelOperation(operation),
                OperationType.HidePanel => HidePanelOperation(operation),
                OperationType.UpdatePanel => UpdatePanelOperation(operation),
                _ => throw new ArgumentOutOfRangeException(nameof(operation), operation.Type, "Unknown panel operation type."),
            };
            // listed before it starts: its first step may already finish it
            var running = new RunningOperation(operation);
            _currentOperations.Add(running);
            var routine = StartRoutine(body);
            if (!routine.IsDone) running.Routine = routine;
        }
        _dispatcher = null;
        IsQueue = false;
    }

    /// <summary>A show cancels the last running hide of the same panel, a hide the last running show.</summary>
    private void StopPanelOperation(UIPanelOperation operation)
    {
        var opposite = operation.Type switch
        {
            OperationType.ShowPanel => OperationType.HidePanel,
            OperationType.HidePanel => OperationType.ShowPanel,
            _ => (OperationType)0,
        };
        if (opposite == 0) return;
        for (var i = _currentOperations.Count - 1; i >= 0; i--)
        {
            var running = _currentOperations[i];
            if (running.Operation.Type != opposite || running.Operation.PanelId != operation.PanelId) continue;
            // The stopped routine never reaches its own Finish, callback or event, so its entry is
            // removed by hand here. A stopped hide also never unloads, which leaves the panel
            // loaded for the new show to reuse.
            running.Routine?.Stop();
            _currentOperations.RemoveAt(i);
            if (_panels.TryGetValue(operation.PanelId, out var panel))
            {
                // Repeats the cancelled show or hide with the instant flag, which also stops the
                // panel's own animation routine; stopping the operation's routine does not do
                // that.
                if (opposite == OperationType.HidePanel) panel.HidePanel(true);
                else panel.ShowPanel(true);
            }
            return;
        }
    }

    private IEnumerator ShowPanelOperation(UIPanelOperation operation)
    {
        var id = operation.PanelId;
        if (IsShow(id))
        {
            // A panel already fully shown only gets the new data; the callback and the show event
            // are not raised. One still showing takes the longer path below.
            _panels[id].UpdatePanel(operation.Data);
            yield return null;
            Finish(operation);
            yield break;
        }
        yield return LoadPanel(id, operation.Data, operation.InjectContainer);
        // LoadPanel cannot return a result, so the panel being registered is the sign that it
        // loaded; the reason for a failure is already logged.
        if (!_panels.TryGetValue(id, out var panel))
        {
            Finish(operation);
            yield break;
        }
        panel.ShowPanel(operation.IsInstanceAnim);
        yield return AwaitPanelState(operation, panel, UIPanel.PanelState.Show);
    }

    private IEnumerator HidePanelOperation(UIPanelOperation operation)
    {
        var id = operation.PanelId;
        if (!_panels.TryGetValue(id, out var panel))
        {
            _logger.LogError("Panel {0} is not showing!", id);
            Finish(operation);
            yield break;
        }
        panel.HidePanel(operation.IsInstanceAnim);
        yield return AwaitPanelState(operation, panel, UIPanel.PanelState.Hide);
        // a show asked for by the callback or a listener keeps the panel; a panel unloaded meanwhile is gone already
        if (IsLoaded(id, panel) && panel.State == UIPanel.PanelState.Hide) UnloadPanel(id);
    }

    /// <summary>
    /// Waits until the panel reaches the state, then finishes the operation, runs its callback and raises the show
    /// or hide event; a panel unloaded on the way just finishes the operation.
    /// </summary>
    private IEnumerator AwaitPanelState(UIPanelOperation operation, UIPanel panel, UIPanel.PanelState state)
    {
        var id = operation.PanelId;
        while (panel.State != state)
        {
            yield return null;
            if (!IsLoaded(id, panel))
            {
                Finish(operation);
                yield break;
            }
        }
        // Has to come before the callback: an opposite request made there may start at once, and
        // would otherwise find this operation still listed and stop the routine it is called from.
        Finish(operation);
        operation.CompleteAction?.Invoke();
        if (state == UIPanel.PanelState.Show) EventPanelShow?.Invoke(id);
        else EventPanelHide?.Invoke(id);
    }

    private IEnumerator UpdatePanelOperation(UIPanelOperation operation)
    {
        if (_panels.TryGetValue(operation.PanelId, out var panel)) panel.UpdatePanel(operation.Data);
        Finish(operation);
        yield return null;
    }

    /// <summary>Loads the panel on first use, then (new or not) hands it its data.</summary>
    private IEnumerator LoadPanel(string panelGuid, UIPanelData? data, ContainerScope? injectContainer)
    {
        if (!_panels.TryGetValue(panelGuid, out var panel))
        {
            // Holds the dispatcher back until cleared, so an exit from this method that left it
            // set would stall the queue.
            IsWaitLoad = true;
            var load = _assetsProvider.LoadTemplateAsync(panelGuid);
            while (!load.IsCompleted) yield return null;
            var template = load.IsCompletedSuccessfully ? load.GetAwaiter().GetResult() : null;
            if (template is null)
            {
                _logger.LogError("Error on load panel {0}: {1}", panelGuid, load.Exception?.GetBaseException().Message ?? "no such panel template");
                IsWaitLoad = false;
                yield break;
            }
            // The caller's container matters only here, on first load; a panel still loaded keeps
            // what it was injected with.
            panel = CreatePanel(panelGuid, template, injectContainer ?? _container);
            if (panel is null)
            {
                IsWaitLoad = false;
                yield break;
            }
        }
        // Initialize can throw, for example when a message board gets data of another class, and
        // the queue must still be released.
        try
        {
            panel.Initialize(data);
        }
        finally
        {
            IsWaitLoad = false;
        }
    }

    private UIPanel? CreatePanel(string panelGuid, Template template, ContainerScope container)
    {
        // Built under the inactive staging object first, because the layer depends on the order
        // the finished panel reports.
        var instance = Instantiate(template, _staging!.Transform, container);
        var panel = instance.GetComponent<UIPanel>();
        if (panel is null)
        {
            _logger.LogError("Error on load panel {0}: template '{1}' has no panel component", panelGuid, template.Name);
            instance.Destroy();
            _assetsProvider.ReleaseTemplate(panelGuid);
            return null;
        }
        var layer = GetOrCreateLayer(panel.GetPanelOrder());
        instance.Transform.SetParent(layer.Transform, worldPositionStays: false);
        layer.AddPanel(panel);
        _panels[panelGuid] = panel;
        _registryOrder.Add(panel);
        // Must equal the dictionary key: Update and OnDestroy find the panel through it.
        panel.PanelId = panelGuid;
        panel.Canvas = layer.Canvas;
        panel.CanvasScaler = layer.CanvasScaler;
        return panel;
    }

    private void UnloadPanel(string panelGuid)
    {
        if (!_panels.TryGetValue(panelGuid, out var panel))
        {
            _logger.LogError("Panel {0} is not showing!", panelGuid);
            return;
        }
        panel.DeInitialize();
        _panels.Remove(panelGuid);
        _registryOrder.Remove(panel);
        _assetsProvider.ReleaseTemplate(panelGuid);
        // The layer is looked up by the order the panel reports now, so that order has to stay the
        // same from load to unload.
        if (_layers.TryGetValue(panel.GetPanelOrder(), out var layer))
        {
            layer.RemovePanel(panel);
            TryDestroyLayer(layer);
        }
        panel.SceneObject.SetActive(false);
        panel.SceneObject.Destroy();
    }

    private PanelLayer GetOrCreateLayer(int order) => _layers.TryGetValue(order, out var layer) ? layer : CreateLayer(order);

    private PanelLayer CreateLayer(int order)
    {
        var layer = Instantiate(PanelLayer.DefaultTemplate, Transform, _container).GetComponent<PanelLayer>()!;
        layer.SetLayer(order);
        _layers[order] = layer;
        return layer;
    }

    private void TryDestroyLayer(PanelLayer layer)
    {
        // Panels of one order share the layer: with two popups on order 10, unloading the first
        // keeps it and unloading the second destroys it.
        if (layer.HasPanel) return;
        _layers.Remove(layer.LayerOrder);
        layer.SceneObject.Destroy();
    }

    /// <summary>Builds a template under <paramref name="parent"/>, its components injected from <paramref name="container"/>.</summary>
    private static SceneObject Instantiate(Template template, Transform parent, ContainerScope container)
    {
        // components are injected from their scene's container while the template is built
        var scene = parent.SceneObject.Scene;
        var sceneContainer = scene.Container;
        scene.Container = container;
        try
        {
            return scene.Instantiate(template, parent);
        }
        finally
        {
            // Restored even when the build throws, or later objects in the scene would be injected
            // from this panel's container.
            scene.Container = sceneContainer;
        }
    }

    /// <summary>
    /// Compares the instance as well as the identifier, so a panel unloaded and loaded again does
    /// not pass for the old one.
    /// </summary>
    private bool IsLoaded(string panelGuid, UIPanel panel) => _panels.TryGetValue(panelGuid, out var loaded) && loaded == panel;

    private void Finish(UIPanelOperation operation)
    {
        for (var i = 0; i < _currentOperations.Count; i++)
        {
            if (_currentOperations[i].Operation != operation) continue;
            _currentOperations.RemoveAt(i);
            return;
        }
    }
}

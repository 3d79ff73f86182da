using System.Collections;

namespace MapDecoration;

// Sends the camera to things, and says where they are on screen.
public sealed partial class IsoMap
{
    public void MoveCameraToFurniture(string furnitureName, Action? onMoveComplete, bool delayStart = false)
    {
        if (GetFurniture(furnitureName) is { } piece)
        {
            MoveCameraToFurniture(piece, onMoveComplete, delayStart);
        }
        else
        {
            onMoveComplete?.Invoke();
        }
    }

    public void MoveCameraToFurniture(Furniture furnitureCtrl, Action? onMoveComplete, bool delayStart = false, bool ignoreZoom = false)
    {
        var position = furnitureCtrl.GetCameraPosition();
        if (ignoreZoom)
        {
            IsoCamera.Instance.MoveCamera(position, onMoveComplete, false, delayStart, false);
        }
        else
        {
            IsoCamera.Instance.MoveCamera(position, furnitureCtrl.GetCameraOrthographicSize(), onMoveComplete, false, delayStart);
        }
    }

    public void MoveCameraToOldStuff(string oldStuffName, Action? onMoveComplete, bool delayStart = false)
    {
        if (GetOldStuffFromList(oldStuffName) is { } control)
        {
            IsoCamera.Instance.MoveCamera(control.GetCameraPosition(), onMoveComplete, false, delayStart, false);
        }
        else
        {
            onMoveComplete?.Invoke();
        }
    }

    /// <summary>Calls back even if another move takes over, since the main screen's input waits for it.</summary>
    public void MoveCameraToCurrentTaskPosition(Action? onMoveComplete)
    {
        if (DecorationTaskManager.NextUnlockTaskFurniture is { } piece)
        {
            MoveCameraToFurniture(piece, null);
        }
        else if (DecorationTaskManager.NextTaskAreaLoaded)
        {
            onMoveComplete?.Invoke();
            return;
        }
        else
        {
            IsoCamera.Instance.MoveCameraToMapArea(DecorationTaskManager.NextTaskAreaID, null);
        }

        WhenCameraRests(onMoveComplete);
    }

    /// <summary>Calls back once the camera's move has ended, or the last of those that replaced it.</summary>
    public void WhenCameraRests(Action? action)
    {
        StartRoutine(Await());

        IEnumerator Await()
        {
            while (IsoCamera.Instance.IsMoving)
            {
                yield return null;
            }

            action?.Invoke();
        }
    }

    /// <summary>Where the furniture of the task just completed is: on the map, or in the world of another camera.</summary>
    public Vector3 GetLastTaskCompleteEffectStartPos(Camera? targetCamera)
    {
        var camera = IsoCamera.Instance.Camera;
        var piece = furnitureDict.GetValueOrDefault(DecorationTaskManager.LastCompletedDecorationTaskData?.furniture ?? "");
        var position = piece?.actualPosition ?? camera.Node.Position.WithZ(0f);
        return targetCamera?.ViewportToWorld(camera.WorldToViewport(position)).WithZ(0f) ?? position;
    }

    public Vector3 GetAreaCameraPosition(int areaIndex) => AreaDefines.ElementAtOrDefault(areaIndex)?.cameraPos ?? Vector3.Zero;

    public Vector2 GetAreaUiAnchoredPosition(int areaIndex) => AreaDefines.ElementAtOrDefault(areaIndex) is { } area
        ? IsoCamera.Instance.Camera.WorldToViewport(area.cameraPos).XY() * deviceCanvasSize
        : Vector2.Zero;
}

/// <summary>A button, anchored at its parent's bottom left, that floats over a point of the map.</summary>
public sealed class FurnitureButtonData
{
    public Button button = null!;
    public NodeRect buttonRectTransform = null!;
    public Vector3 position;
    public Furniture? furnitureCtrl;

    public void UpdateButtonAnchoredPosition(Vector2 refResolution) =>
        buttonRectTransform.AnchoredPosition = IsoCamera.Instance.Camera.WorldToViewport(position).XY() * refResolution;
}

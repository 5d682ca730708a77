-- The town cameras' controller. A CameraMove calls TownCtrl.RefreshButtonPosition() after every
-- move of its camera; each view that follows a camera (TownCtrl.Follow) then moves its town node
-- against the camera, so the part of the town under the camera fills the view. The town and the
-- blocks panel each follow their own camera; a view whose camera is gone is dropped.
TownCtrl = TownCtrl or { views = {} }

--- Makes `town` (a transform) follow `camera` (a transform); onMove (optional) runs after each move.
function TownCtrl.Follow(name, camera, town, onMove)
    TownCtrl.views[name] = { camera = camera, town = town, onMove = onMove }
end

--- Sizes a town camera so that it sees exactly a width × height view of a panel laid out at its root's scale.
function TownCtrl.FitCamera(camera, root, width, height)
    camera.OrthographicSize = height / 2 * root.Transform.LossyScale.y
    camera.Aspect = width / height
end

function TownCtrl.RefreshButtonPosition()
    for name, view in pairs(TownCtrl.views) do
        if view.camera.IsDestroyed or view.town.IsDestroyed then
            TownCtrl.views[name] = nil
        else
            local y = view.town.LocalPosition.y
            view.town.LocalPosition = Vector3.New(-view.camera.LocalPosition.x, y, 0)
            if view.onMove then view.onMove() end
        end
    end
end

return TownCtrl

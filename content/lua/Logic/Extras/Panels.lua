-- What the settings, notice board and share screens share: their atlas, which loads before their
-- panels (a template's atlas fields resolve only from bundles already loaded), the labels they
-- fill from their edition's texts, and closing a panel.
ExtrasPanels = { atlas = "UI/Atlas/Extras" }

--- Creates the panel name once the extras atlas is loaded; onCreated(panel) (optional) as the panel manager calls it.
function ExtrasPanels.Create(name, onCreated)
    Stravane.LuaHelper.GetResManager():PreloadAltas(ExtrasPanels.atlas, function(atlas)
        if not atlas then
            Log.Error("ExtrasPanels: the atlas \"" .. ExtrasPanels.atlas .. "\" did not load; \"" .. name .. "\" will lack its art")
        end
        Stravane.LuaHelper.GetPanelManager():CreatePanel(name, onCreated)
    end)
end

--- The label component of go's child at path, or nil.
function ExtrasPanels.Label(go, path)
    local child = Stravane.Util.Child(go, path)
    return child and child:GetComponent("UILabel")
end

--- The atlas sprite component of go's child at path, or nil.
function ExtrasPanels.Sprite(go, path)
    local child = Stravane.Util.Child(go, path)
    return child and child:GetComponent("UIAtlasSprite")
end

--- Sets each label of labels (child path -> text key) to its text in the edition's language.
function ExtrasPanels.FillTexts(go, texts, labels)
    for path, key in pairs(labels) do
        local label = ExtrasPanels.Label(go, path)
        if label then label.Text = Locale.Text(texts, key) end
    end
end

--- Destroys panel (when it still exists) and then calls onClosed (when given).
function ExtrasPanels.Close(panel, onClosed)
    if panel ~= nil and not panel.IsDestroyed then
        Stravane.LuaManager.DestroyWithObject(panel)
    end
    if onClosed ~= nil then onClosed() end
end

return ExtrasPanels

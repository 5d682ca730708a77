-- The day's notices from the notice board on the gate's host, asked over HTTPS in the edition's
-- language. The request goes where the boot reached the gate (its address, with the gate's host
-- name in "Host", through the proxy when the gate was reached through it).
NoticeFetch = {}
local cjson = require "cjson.safe"

NoticeFetch.PATH = "Quorvel/Notice"

--- The notice board's URL for language ("cn" or "jp").
function NoticeFetch.Url(language)
    return Global.GateUrlOf(Global.GateAddress ~= "" and Global.GateAddress or Global.GateHost) .. NoticeFetch.PATH .. "?lang=" .. language
end

-- The notices of a good answer, or nil and what is wrong with it (for the log).
function NoticeFetch.Read(text)
    local answer = cjson.decode(text or "")
    if type(answer) ~= "table" or type(answer.notices) ~= "table" then
        return nil, "the answer is not a notice list"
    end
    local notices = {}
    for i, notice in ipairs(answer.notices) do
        if type(notice) ~= "table" or type(notice.title) ~= "string" or type(notice.body) ~= "string" then
            return nil, "notice " .. i .. " lacks a title or a body"
        end
        notices[i] = { title = notice.title, body = notice.body }
    end
    return notices, type(answer.date) == "string" and answer.date or ""
end

--- Asks for today's notices; onDone(notices, date) on success, onDone(nil, problem) on any failure.
function NoticeFetch.Today(onDone)
    if Global.GateHost == nil or Global.GateHost == "" then
        -- Before the boot has reached a gate there is nowhere to ask.
        Log.Warning("notice board: no gate host yet")
        onDone(nil, "no gate host")
        return
    end
    local url = NoticeFetch.Url(Locale.Language())
    local useProxy = Global.CanUseProxy(Global.ServerType.Gate)
    Stravane.LuaHelper.GetHttpManager():SendRequest("notice", url, HttpMethods.Get, useProxy, nil, { Host = Global.GateHost },
        function(proto, request)
            local response = request.Response
            if request.State ~= HttpRequestStates.Finished or response == nil or response.StatusCode ~= 200 then
                local problem = "notice board: " .. Global.GetHttpHintMessage(request)
                    .. " (state " .. tostring(request.State) .. ", status " .. tostring(response and response.StatusCode) .. ")"
                Log.Warning(problem)
                onDone(nil, problem)
                return
            end
            local notices, dateOrProblem = NoticeFetch.Read(response.DataAsText)
            if notices == nil then
                Log.Warning("notice board: " .. dateOrProblem)
            end
            onDone(notices, dateOrProblem)
        end, 0)
end

return NoticeFetch

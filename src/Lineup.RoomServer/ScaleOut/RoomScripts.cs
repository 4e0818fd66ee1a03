namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// The Lua scripts that change the shared room directory. Each runs atomically in Redis, so the capacity
/// and visibility rules hold across nodes as they do in one process, and each tells the other nodes with
/// members in the room what changed, from inside the same script, so that they hear of changes in order.
/// Every answer is the room as it stands after the change (JSON), or {"err": reason}.
/// ARGV[1] is always the key prefix. Keys:
///   room:NAME          hash: vis, open, max, next (last actor number), ver, master (actor), home (node), seq,
///                      uid (made with the room, so that a later room of the same name is told apart)
///   room:NAME:m        hash: actor -> node TAB connection TAB nickname TAB bound player id
///                      (both keys expire 10 minutes after the last beat of a node with members in the room,
///                      so that a room no live node answers for, whatever left it behind, goes by itself)
///   restored:UID       set of nodes that have entered room UID again after Redis lost it (kept an hour)
///   open, open:NODE    sorted sets (by creation) of rooms a random join may enter: all, and those made on NODE
///   node:NODE          set of rooms where NODE has members
///   nodes              set of nodes; alive:NODE expires unless the node keeps beating; run:NODE holds since when
///                      (Redis's clock, ms) NODE's beats have reached Redis without a break, and expires at a break
///   held:NODE          set once NODE's rooms are in Redis; missing when Redis lost them, or took NODE for dead
///   dead:NODE          set when the other nodes took NODE for dead, until it is back (kept an hour: a node silent
///                      longer has lost its players to their own time-outs)
///   life:NODE          the incarnation (one per process) of NODE, expiring as alive:NODE does
///   player:ID          the connection bound to player id ID: node TAB incarnation TAB connection; it holds while
///                      that incarnation's life does, and goes with its connection, or when its node is found dead
///   bound:NODE         set of the player ids bound on NODE
///   events:NODE        NODE's inbox: the changes that concern its members (and, from the nodes, calls relayed to them)
/// </summary>
internal static class RoomScripts
{
    private const string Common = """
        local p = ARGV[1]
        local function rk(name) return p .. 'room:' .. name end
        local function keep(name)
          redis.call('PEXPIRE', rk(name), 600000)
          redis.call('PEXPIRE', rk(name) .. ':m', 600000)
        end
        local function hash(key)
          local flat = redis.call('HGETALL', key)
          local t = {}
          for i = 1, #flat, 2 do t[flat[i]] = flat[i + 1] end
          return t
        end
        local function members(name)
          local flat = redis.call('HGETALL', rk(name) .. ':m')
          local list = {}
          for i = 1, #flat, 2 do
            local node, conn, nick, pid = string.match(flat[i + 1], '^([^\t]*)\t([^\t]*)\t([^\t]*)\t(.*)$')
            list[#list + 1] = { a = tonumber(flat[i]), node = node, c = conn, nick = nick, pid = pid }
          end
          table.sort(list, function(l, r) return l.a < r.a end)
          return list
        end
        local function state(name, kind, x, xnick)
          local h = hash(rk(name))
          local m = members(name)
          -- An empty Lua table is written as an object, so an empty room has no member list at all.
          if #m == 0 then m = nil end
          return { k = kind, n = name, id = h.uid or '', v = tonumber(h.ver or '0'), vis = tonumber(h.vis or '0'), o = tonumber(h.open or '0'),
                   max = tonumber(h.max or '0'), nx = tonumber(h.next or '0'), ma = tonumber(h.master or '0'), x = x, xn = xnick, m = m }
        end
        local function tell(st, skip)
          local payload = cjson.encode(st)
          local told = {}
          for _, mem in ipairs(st.m or {}) do
            if mem.node ~= skip and not told[mem.node] then
              told[mem.node] = true
              redis.call('PUBLISH', p .. 'events:' .. mem.node, payload)
            end
          end
          return payload
        end
        local function relist(name)
          local r = rk(name)
          local h = hash(r)
          if h.vis == '1' and h.open == '1' and redis.call('HLEN', r .. ':m') < tonumber(h.max) then
            redis.call('ZADD', p .. 'open', tonumber(h.seq), name)
            redis.call('ZADD', p .. 'open:' .. h.home, tonumber(h.seq), name)
          else
            redis.call('ZREM', p .. 'open', name)
            redis.call('ZREM', p .. 'open:' .. h.home, name)
          end
        end
        -- A node taken for dead puts no one in a room before its beat has caught up with the fleet.
        local function away(node) return redis.call('EXISTS', p .. 'dead:' .. node) == 1 end
        local function admit(name, node, conn, nick)
          local r = rk(name)
          local actor = redis.call('HINCRBY', r, 'next', 1)
          redis.call('HSET', r .. ':m', actor, node .. '\t' .. conn .. '\t' .. nick .. '\t')
          if redis.call('HGET', r, 'master') == '0' then redis.call('HSET', r, 'master', actor) end
          redis.call('HINCRBY', r, 'ver', 1)
          redis.call('SADD', p .. 'node:' .. node, name)
          keep(name)
          relist(name)
          return tell(state(name, 'entered', actor, nick), node)
        end
        -- Takes one member out; the room goes when it empties. Returns the answer, told to the others but skip.
        local function remove(name, actor, skip)
          local r = rk(name)
          local record = redis.call('HGET', r .. ':m', actor)
          if not record then return nil end
          local node, conn, nick = string.match(record, '^([^\t]*)\t([^\t]*)\t([^\t]*)\t')
          redis.call('HDEL', r .. ':m', actor)
          if redis.call('HGET', r, 'master') == tostring(actor) then
            local rest = members(name)
            redis.call('HSET', r, 'master', rest[1] and rest[1].a or 0)
          end
          redis.call('HINCRBY', r, 'ver', 1)
          local st = state(name, 'left', actor, nick)
          local stays = false
          for _, mem in ipairs(st.m or {}) do if mem.node == node then stays = true end end
          if not stays then redis.call('SREM', p .. 'node:' .. node, name) end
          if not st.m then
            local home = redis.call('HGET', r, 'home')
            redis.call('ZREM', p .. 'open', name)
            redis.call('ZREM', p .. 'open:' .. home, name)
            redis.call('DEL', r, r .. ':m')
          else
            relist(name)
          end
          return tell(st, skip)
        end

        """;

    /// <summary>ARGV: prefix, name, node, connection, nickname, visible, open, max, uid.</summary>
    public const string Create = Common + """
        local name = ARGV[2]
        local r = rk(name)
        if away(ARGV[3]) then return cjson.encode({ err = 'away' }) end
        if redis.call('EXISTS', r) == 1 then return cjson.encode({ err = 'taken' }) end
        local seq = redis.call('INCR', p .. 'seq')
        redis.call('HSET', r, 'vis', ARGV[6], 'open', ARGV[7], 'max', ARGV[8], 'next', 0, 'ver', 0, 'master', 0, 'home', ARGV[3], 'seq', seq, 'uid', ARGV[9])
        return admit(name, ARGV[3], ARGV[4], ARGV[5])
        """;

    /// <summary>ARGV: prefix, name, node, connection, nickname.</summary>
    public const string JoinByName = Common + """
        local name = ARGV[2]
        local r = rk(name)
        if away(ARGV[3]) then return cjson.encode({ err = 'away' }) end
        if redis.call('EXISTS', r) == 0 then return cjson.encode({ err = 'missing' }) end
        if redis.call('HGET', r, 'open') ~= '1' then return cjson.encode({ err = 'closed' }) end
        if redis.call('HLEN', r .. ':m') >= tonumber(redis.call('HGET', r, 'max')) then return cjson.encode({ err = 'full' }) end
        return admit(name, ARGV[3], ARGV[4], ARGV[5])
        """;

    /// <summary>ARGV: prefix, node, connection, nickname. A room made on this node first, then any.</summary>
    public const string JoinRandom = Common + """
        if away(ARGV[2]) then return cjson.encode({ err = 'away' }) end
        while true do
          local name = redis.call('ZRANGE', p .. 'open:' .. ARGV[2], 0, 0)[1] or redis.call('ZRANGE', p .. 'open', 0, 0)[1]
          if not name then return cjson.encode({ err = 'none' }) end
          if redis.call('EXISTS', rk(name)) == 1 then return admit(name, ARGV[2], ARGV[3], ARGV[4]) end
          -- Listed still, but expired: nobody answered for it.
          redis.call('ZREM', p .. 'open', name)
          redis.call('ZREM', p .. 'open:' .. ARGV[2], name)
        end
        """;

    /// <summary>ARGV: prefix, name, actor, node, uid.</summary>
    public const string Leave = Common + """
        if redis.call('HGET', rk(ARGV[2]), 'uid') ~= ARGV[5] then return cjson.encode({ err = 'gone' }) end
        return remove(ARGV[2], tonumber(ARGV[3]), ARGV[4]) or cjson.encode({ err = 'gone' })
        """;

    /// <summary>ARGV: prefix, name, actor, node, open (0 or 1), uid. Only the master may.</summary>
    public const string SetOpen = Common + """
        local r = rk(ARGV[2])
        if redis.call('HGET', r, 'uid') ~= ARGV[6] then return cjson.encode({ err = 'gone' }) end
        if redis.call('HGET', r, 'master') ~= ARGV[3] then return cjson.encode({ err = 'not master' }) end
        redis.call('HSET', r, 'open', ARGV[5])
        redis.call('HINCRBY', r, 'ver', 1)
        relist(ARGV[2])
        return tell(state(ARGV[2], 'open', tonumber(ARGV[3]), ''), ARGV[4])
        """;

    /// <summary>ARGV: prefix, name, actor, node, player id, uid.</summary>
    public const string BindIdentity = Common + """
        local r = rk(ARGV[2])
        if redis.call('HGET', r, 'uid') ~= ARGV[6] then return cjson.encode({ err = 'gone' }) end
        local record = redis.call('HGET', r .. ':m', ARGV[3])
        if not record then return cjson.encode({ err = 'gone' }) end
        local head = string.match(record, '^([^\t]*\t[^\t]*\t[^\t]*)\t')
        redis.call('HSET', r .. ':m', ARGV[3], head .. '\t' .. ARGV[5])
        redis.call('HINCRBY', r, 'ver', 1)
        return tell(state(ARGV[2], 'bound', tonumber(ARGV[3]), ''), ARGV[4])
        """;

    /// <summary>
    /// ARGV: prefix, name, uid, node. Takes every member out and removes the room; the answer, and what the
    /// other nodes with members in it are told, lists the members it had.
    /// </summary>
    public const string Close = Common + """
        local name = ARGV[2]
        local r = rk(name)
        if redis.call('HGET', r, 'uid') ~= ARGV[3] then return cjson.encode({ err = 'gone' }) end
        local st = state(name, 'closed', 0, '')
        st.v = st.v + 1
        for _, mem in ipairs(st.m or {}) do redis.call('SREM', p .. 'node:' .. mem.node, name) end
        local home = redis.call('HGET', r, 'home')
        redis.call('ZREM', p .. 'open', name)
        redis.call('ZREM', p .. 'open:' .. home, name)
        redis.call('DEL', r, r .. ':m')
        return tell(st, ARGV[4])
        """;

    /// <summary>
    /// ARGV: prefix, node, heartbeat expiry in ms, how long in ms this node's own beats must have run
    /// unbroken before it takes another node for dead, the longest wait in ms between two beats of one
    /// run, and this process's incarnation. Marks the node alive, and this process the one whose player
    /// ids hold (an earlier process's go); then, once its own beats have run that long, takes every member of every
    /// node whose heartbeat has expired out of its rooms, telling the nodes that stay, and leaves word for it.
    /// A node whose own beats stopped reaching Redis (Redis paused, restarted or out of its reach) cannot tell
    /// a dead node from a Redis that did not hear it, so after any break it gives the others a whole
    /// expiry to beat again first: a Redis that was paused longer than the expiry ends no match.
    /// Returns whether the node's rooms are in Redis (1) or are to be entered again (0), the dead nodes, and
    /// whether the node itself was taken for dead (1) rather than lost with Redis (0).
    /// </summary>
    public const string Beat = Common + """
        local clock = redis.call('TIME')
        local now = tonumber(clock[1]) * 1000 + math.floor(tonumber(clock[2]) / 1000)
        local run = p .. 'run:' .. ARGV[2]
        local since = tonumber(redis.call('GET', run) or now)
        redis.call('SET', run, since, 'PX', ARGV[5])
        redis.call('SET', p .. 'alive:' .. ARGV[2], '1', 'PX', ARGV[3])
        local life, incarnation = p .. 'life:' .. ARGV[2], ARGV[6] or ''
        if redis.call('GET', life) ~= incarnation then
          -- A new process of this node's name, or one whose life expired: what an earlier process bound goes.
          for _, id in ipairs(redis.call('SMEMBERS', p .. 'bound:' .. ARGV[2])) do
            local node, inc = string.match(redis.call('GET', p .. 'player:' .. id) or '', '^([^\t]*)\t([^\t]*)\t')
            if node ~= ARGV[2] or inc ~= incarnation then
              if node == ARGV[2] then redis.call('DEL', p .. 'player:' .. id) end
              redis.call('SREM', p .. 'bound:' .. ARGV[2], id)
            end
          end
        end
        redis.call('SET', life, incarnation, 'PX', ARGV[3])
        redis.call('SADD', p .. 'nodes', ARGV[2])
        for _, name in ipairs(redis.call('SMEMBERS', p .. 'node:' .. ARGV[2])) do
          if redis.call('EXISTS', rk(name)) == 1 then keep(name) else redis.call('SREM', p .. 'node:' .. ARGV[2], name) end
        end
        local held = redis.call('EXISTS', p .. 'held:' .. ARGV[2])
        local dead = {}
        local settled = now - since >= tonumber(ARGV[4])
        for _, node in ipairs(settled and redis.call('SMEMBERS', p .. 'nodes') or {}) do
          if redis.call('EXISTS', p .. 'alive:' .. node) == 0 then
            dead[#dead + 1] = node
            redis.call('SREM', p .. 'nodes', node)
            for _, name in ipairs(redis.call('SMEMBERS', p .. 'node:' .. node)) do
              for _, mem in ipairs(members(name)) do
                if mem.node == node then remove(name, mem.a, node) end
              end
            end
            for _, id in ipairs(redis.call('SMEMBERS', p .. 'bound:' .. node)) do
              local held = redis.call('GET', p .. 'player:' .. id)
              if held and string.sub(held, 1, #node + 1) == node .. '\t' then redis.call('DEL', p .. 'player:' .. id) end
            end
            redis.call('DEL', p .. 'node:' .. node, p .. 'open:' .. node, p .. 'held:' .. node, p .. 'bound:' .. node)
            redis.call('SET', p .. 'dead:' .. node, '1', 'PX', 3600000)
          end
        end
        return { held, dead, redis.call('EXISTS', p .. 'dead:' .. ARGV[2]) }
        """;

    /// <summary>
    /// ARGV: prefix, node, name, uid, visible, open, max, last actor number, version, master, grace in ms,
    /// alone (1 when the node was taken for dead), then for each member: actor, node, connection, nickname,
    /// bound player id.
    /// Enters again a room that lives on this node, as this node knows it, after Redis lost it: made anew
    /// when missing, refused ("taken") when another room of the name was made meanwhile, else merged. This
    /// node's word is final for its own members; what it says of another node's members is taken only
    /// until that node has entered the room again itself, and a node so named is given one grace period to
    /// beat before it is taken for dead. The version goes past every copy's, so that every node follows.
    /// With no members at all it is a node's word that its members all left while Redis was away: the
    /// room is not made for it, but no other node's word will bring them back.
    /// Alone, the node enters only its own members and is refused ("elsewhere") when the room goes on with
    /// members of other nodes, who were told that its members left.
    /// </summary>
    public const string Restore = Common + """
        local node, name, uid = ARGV[2], ARGV[3], ARGV[4]
        local known, version, master, grace = tonumber(ARGV[8]), tonumber(ARGV[9]), tonumber(ARGV[10]), ARGV[11]
        local r = rk(name)
        local exists = redis.call('EXISTS', r) == 1
        if exists and redis.call('HGET', r, 'uid') ~= uid then return cjson.encode({ err = 'taken' }) end
        if exists and ARGV[12] == '1' then
          for _, mem in ipairs(members(name)) do
            if mem.node ~= node then return cjson.encode({ err = 'elsewhere' }) end
          end
        end
        local restored = p .. 'restored:' .. uid
        redis.call('SADD', restored, node)
        redis.call('PEXPIRE', restored, 3600000)
        if not exists then
          if #ARGV < 13 then return cjson.encode({ err = 'gone' }) end
          local seq = redis.call('INCR', p .. 'seq')
          redis.call('HSET', r, 'vis', ARGV[5], 'open', ARGV[6], 'max', ARGV[7], 'next', 0, 'ver', 0, 'master', 0, 'home', node, 'seq', seq, 'uid', uid)
        end
        local given, mine = {}, {}
        for i = 13, #ARGV, 5 do
          local mem = { a = tonumber(ARGV[i]), node = ARGV[i + 1], c = ARGV[i + 2], nick = ARGV[i + 3], pid = ARGV[i + 4] }
          given[#given + 1] = mem
          if mem.node == node then mine[mem.a] = true end
        end
        -- A member of this node that it knew of and no longer has left while Redis was away; one that
        -- joined since this node looked has a higher actor number and stays.
        for _, mem in ipairs(members(name)) do
          if mem.node == node and mem.a <= known and not mine[mem.a] then redis.call('HDEL', r .. ':m', mem.a) end
        end
        for _, mem in ipairs(given) do
          if mem.node == node or redis.call('SISMEMBER', restored, mem.node) == 0 then
            if redis.call('HSETNX', r .. ':m', mem.a, mem.node .. '\t' .. mem.c .. '\t' .. mem.nick .. '\t' .. mem.pid) == 1 then
              redis.call('SADD', p .. 'node:' .. mem.node, name)
              if mem.node ~= node then
                redis.call('SET', p .. 'alive:' .. mem.node, '1', 'PX', grace, 'NX')
                redis.call('SADD', p .. 'nodes', mem.node)
              end
            end
          end
        end
        if redis.call('HLEN', r .. ':m') == 0 then
          local home = redis.call('HGET', r, 'home')
          redis.call('ZREM', p .. 'open', name)
          redis.call('ZREM', p .. 'open:' .. home, name)
          redis.call('DEL', r, r .. ':m')
          return cjson.encode({ err = 'gone' })
        end
        local h = hash(r)
        if tonumber(h.next) < known then redis.call('HSET', r, 'next', known) end
        redis.call('HSET', r, 'ver', math.max(tonumber(h.ver), version) + 1)
        keep(name)
        if redis.call('HEXISTS', r .. ':m', master) == 1 then
          redis.call('HSET', r, 'master', master)
        elseif redis.call('HEXISTS', r .. ':m', h.master) == 0 then
          local rest = members(name)
          redis.call('HSET', r, 'master', rest[1] and rest[1].a or 0)
        end
        relist(name)
        return tell(state(name, 'restored', 0, ''), node)
        """;

    /// <summary>ARGV: prefix, node. This node's rooms are in Redis, and it is back if it was taken for dead.</summary>
    public const string Held = """
        redis.call('SET', ARGV[1] .. 'held:' .. ARGV[2], '1')
        redis.call('DEL', ARGV[1] .. 'dead:' .. ARGV[2])
        return 1
        """;

    /// <summary>ARGV: prefix, node. A node stopping in order: gone at once, its members having left already.</summary>
    public const string Depart = """
        redis.call('DEL', ARGV[1] .. 'alive:' .. ARGV[2], ARGV[1] .. 'life:' .. ARGV[2])
        return 1
        """;

    /// <summary>
    /// ARGV: prefix, player id, node, incarnation, connection. Binds the id to the connection unless a
    /// connection of a live process holds it; a binding whose process's life has expired (its node died,
    /// or restarted) is taken over. Returns "" when bound, else the connection that holds it.
    /// </summary>
    public const string ClaimPlayerId = """
        local p = ARGV[1]
        local key = p .. 'player:' .. ARGV[2]
        local mine = ARGV[3] .. '\t' .. ARGV[4] .. '\t' .. ARGV[5]
        local held = redis.call('GET', key)
        if held and held ~= mine then
          local node, life, conn = string.match(held, '^([^\t]*)\t([^\t]*)\t(.*)$')
          if node and redis.call('GET', p .. 'life:' .. node) == life then return conn end
        end
        redis.call('SET', key, mine)
        redis.call('SADD', p .. 'bound:' .. ARGV[3], ARGV[2])
        return ''
        """;

    /// <summary>ARGV: prefix, player id, node, incarnation, connection. Frees the id if that connection still holds it.</summary>
    public const string ReleasePlayerId = """
        local key = ARGV[1] .. 'player:' .. ARGV[2]
        if redis.call('GET', key) == ARGV[3] .. '\t' .. ARGV[4] .. '\t' .. ARGV[5] then
          redis.call('DEL', key)
          redis.call('SREM', ARGV[1] .. 'bound:' .. ARGV[3], ARGV[2])
        end
        return 1
        """;
}
